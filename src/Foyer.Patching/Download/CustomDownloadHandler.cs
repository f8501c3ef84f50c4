using System.Net.Http.Headers;
using Foyer.Engine;

namespace DownloadMgr;

/// <summary>Appends a response's body to a file as it arrives. The body of an error is never written.</summary>
public sealed class CustomDownloadHandler : HttpReceiver, IDisposable
{
    internal const int BlockSize = 8192;

    private const int FlushBytes = 64_000;

    private readonly string m_fileSavePath = "";
    private FileStream? fileStream;
    private int m_nRevflushLen;
    private long m_Room = long.MaxValue;

    /// <summary>Makes a handler without a file, which refuses every block.</summary>
    public CustomDownloadHandler()
        : base(new byte[BlockSize])
    {
    }

    /// <summary>Opens or makes the file, to be written from its end on.</summary>
    public CustomDownloadHandler(byte[] buffer, string filePath)
        : base(buffer)
    {
        m_fileSavePath = filePath;
        try
        {
            fileStream = new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.Read, 2 * FlushBytes);
            if (fileStream.Length > 0)
                Logger.Log("断点续传当前长度：" + fileStream.Length);

            EngineLog.Info("File Successfully opened at:" + filePath);
        }
        catch (Exception error) when (Noted(error))
        {
            EngineLog.Error($"Failed to Open File at Dir: {filePath} err msg:{error.Message}");
            Logger.LogError(LogPrefix.Update + "读取路径出错");
        }
    }

    /// <summary>Raised with the length of each block that was written.</summary>
    public event Action<int>? eventProgress;

    /// <summary>Raised with 1 whenever the file is closed, however much of the body has come.</summary>
    public event Action<int>? evnetcomplete;

    /// <summary>The first and last byte that were asked for. Any answer that does not start there is refused.</summary>
    internal (long First, long Last)? Range { get; init; }

    internal bool RanOutOfSpace { get; private set; }

    /// <summary>Closes the file.</summary>
    public void Dispose() => OnComplete();

    /// <inheritdoc/>
    protected override bool OnResponse(HttpRequest request)
    {
        if (request.ContentLength == 0)
        {
            EngineLog.Info("【下载已经完成:" + m_fileSavePath);
            OnComplete();
        }

        if (Range is not var (first, last))
            return request.Status is >= 200 and < 300;

        m_Room = last - first + 1;
        return request.Status == 206
            ? ContentRangeHeaderValue.TryParse(request.ResponseHeader("Content-Range"), out var sent)
                && sent.From == first
            : request.Status == 200 && first == 0 && request.ContentLength == m_Room;
    }

    /// <inheritdoc/>
    protected override bool OnBlock(byte[] block, int length)
    {
        if (length == 0)
        {
            EngineLog.Info("CustomWebRequest :: ReceiveData - received a null/empty buffer");
            return false;
        }

        var wanted = (int)Math.Min(length, m_Room);
        m_Room -= wanted;
        if (AppendFile(block.AsSpan(0, wanted)))
            return wanted == length;

        Logger.LogError("接收文件出错");
        return false;
    }

    /// <inheritdoc/>
    protected override void OnComplete()
    {
        try
        {
            Interlocked.Exchange(ref fileStream, null)?.Dispose();
        }
        catch (Exception error) when (Noted(error))
        {
            Logger.LogError("Failed to Save File : " + error.Message);
        }

        evnetcomplete?.Invoke(1);
    }

    private bool AppendFile(ReadOnlySpan<byte> bytes)
    {
        if (fileStream is null)
        {
            Logger.LogError("AppendFile Error!");
            return false;
        }

        try
        {
            Write(fileStream, bytes);
        }
        catch (Exception error) when (Noted(error))
        {
            OnComplete();
            Logger.LogError($"{LogPrefix.Update}资源下载出错:File：{m_fileSavePath} AppendFile Err:{error.Message}");
            return false;
        }

        eventProgress?.Invoke(bytes.Length);
        return true;
    }

    private void Write(FileStream file, ReadOnlySpan<byte> bytes)
    {
        file.Write(bytes);
        if ((m_nRevflushLen += bytes.Length) < FlushBytes)
            return;

        file.Flush();
        m_nRevflushLen = 0;
    }

    private bool Noted(Exception error)
    {
        RanOutOfSpace |= error.IsDiskFull();
        return error.IsFileError();
    }
}
