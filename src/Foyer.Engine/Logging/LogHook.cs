namespace Foyer.Engine;

/// <summary>Hears of a message that the engine log has accepted.</summary>
public delegate void LogHook(string message, string stackTrace, LogType type);
