namespace Foyer.Engine;

/// <summary>The addresses of a privacy policy and a user agreement.</summary>
public sealed record PolicyPages(string Privacy, string Agreement);
