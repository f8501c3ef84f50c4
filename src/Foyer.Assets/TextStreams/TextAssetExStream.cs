using System.Buffers;
using System.Runtime.InteropServices;

namespace ZEDADOVO.Misc;

/// <summary>A read-only stream that reads a block of memory in place.</summary>
public unsafe class TextAssetExStream : UnmanagedMemoryStream
{
    /// <summary>Runs once, when the stream is first closed, disposed of or detached.</summary>
    public Action? OnDispoing;

    // Held only to keep the engine's bytes alive, should their asset be unloaded while they are being read.
    private readonly ReadOnlyMemory<byte> m_EngineBytes;
    private MemoryHandle m_ManagedMemoryHandle;
    private bool m_Disposed;

    /// <summary>Reads memory that the caller keeps valid.</summary>
    public TextAssetExStream(byte* data, long size)
        : base(data, size)
    {
    }

    /// <summary>Reads an array, which stays pinned until the stream is closed.</summary>
    public TextAssetExStream(byte[] data)
    {
        m_ManagedMemoryHandle = data.AsMemory().Pin();
        UseManagedBuffer = true;
        ReadInPlace(data);
    }

    internal TextAssetExStream(ReadOnlyMemory<byte> pinnedBytes) => ReadInPlace((m_EngineBytes = pinnedBytes).Span);

    /// <summary>Whether the stream holds a pinned copy.</summary>
    public bool UseManagedBuffer { get; private set; }

    /// <summary>
    /// Ends a stream over a copy, leaving the copy pinned until <see cref="Close"/>. Any other stream goes on.
    /// </summary>
    public void Detach()
    {
        if (UseManagedBuffer)
            Dispose(disposing: true);
    }

    /// <inheritdoc/>
    public override void Close()
    {
        base.Close();
        m_ManagedMemoryHandle.Dispose();
        UseManagedBuffer = false;
    }

    /// <inheritdoc/>
    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        var isFirst = !m_Disposed;
        m_Disposed = true;
        if (isFirst && disposing)
            OnDispoing?.Invoke();
    }

    // By reference, since an empty span would otherwise give the null address that the base class refuses.
    private void ReadInPlace(ReadOnlySpan<byte> pinned)
    {
        fixed (byte* start = &MemoryMarshal.GetReference(pinned))
            Initialize(start, pinned.Length, pinned.Length, FileAccess.Read);
    }
}
