namespace Foyer.Engine;

/// <summary>How a request has ended.</summary>
public enum HttpOutcome
{
    /// <summary>It has not ended yet.</summary>
    InProgress,

    /// <summary>The whole body arrived, with a status below 400.</summary>
    Success,

    /// <summary>The address was unusable, nobody answered, the connection broke or time ran out.</summary>
    NetworkError,

    /// <summary>The server answered with a status of 400 or more.</summary>
    HttpError,

    /// <summary>The request was disposed of, or its receiver stopped it.</summary>
    Stopped,
}
