namespace Foyer.Engine;

/// <summary>A failure on the Java side, or a class or member that it does not have.</summary>
public sealed class JavaException(string message) : Exception(message);
