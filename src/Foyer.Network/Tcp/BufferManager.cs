using System.Collections.Concurrent;
using System.Net.Sockets;

namespace Net.Common;

/// <summary>The pool of 4096-byte receive buffers. Safe on any thread.</summary>
public static class BufferManager
{
    internal const int BufferSize = 4096;

    private static readonly ConcurrentStack<byte[]> s_Buffers = new();

    /// <summary>Gives a context a buffer, with all of it as the window.</summary>
    public static void Alloc(SocketAsyncEventArgs e) =>
        e.SetBuffer(s_Buffers.TryPop(out var buffer) ? buffer : new byte[BufferSize], 0, BufferSize);

    /// <summary>Takes a context's buffer away. One of any other size is left to the collector.</summary>
    public static void Free(SocketAsyncEventArgs e)
    {
        var buffer = e.Buffer;
        e.SetBuffer(null, 0, 0);
        if (buffer?.Length == BufferSize)
            s_Buffers.Push(buffer);
    }
}
