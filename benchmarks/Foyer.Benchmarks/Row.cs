namespace Foyer.Benchmarks;

/// <summary>One line of the table.</summary>
internal sealed record Row(string Work, string Target, string Measured, bool IsMet);
