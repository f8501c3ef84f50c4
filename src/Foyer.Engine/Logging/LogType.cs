namespace Foyer.Engine;

/// <summary>The kinds of log message. Their numbers double as log levels: a higher level lets more through.</summary>
public enum LogType
{
    /// <summary>Something failed.</summary>
    Error = 0,

    /// <summary>Something that must hold did not.</summary>
    Assert = 1,

    /// <summary>Something looks wrong, but work goes on.</summary>
    Warning = 2,

    /// <summary>Plain information.</summary>
    Log = 3,

    /// <summary>An exception that nobody handled. It passes at every level.</summary>
    Exception = 4,
}
