namespace Foyer.Desktop;

/// <summary>A reason not to start, put in one line for whoever ran the program.</summary>
internal sealed class CannotStartException(string reason) : Exception(reason);
