namespace Foyer.Engine;

/// <summary>
/// Takes a response's body block by block, on the main thread, so that it never sits in memory whole.
/// </summary>
/// <param name="buffer">The array that blocks are handed over in. Its length is the longest block.</param>
public abstract class HttpReceiver(byte[] buffer)
{
    internal byte[] Buffer { get; } = buffer.Length > 0 ? buffer : throw new ArgumentException("The buffer is empty.");

    /// <summary>Called before any block, once status and headers are known. False stops the request.</summary>
    protected internal virtual bool OnResponse(HttpRequest request) => true;

    /// <summary>Called with each block, in order. The array is reused for the next. False stops the request.</summary>
    protected internal abstract bool OnBlock(byte[] block, int length);

    /// <summary>Called after the last block of a body that has arrived whole.</summary>
    protected internal virtual void OnComplete()
    {
    }
}
