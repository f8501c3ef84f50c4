using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using Foyer.Engine;
using ZEDADOVO;

namespace CLogger;

/// <summary>Appends records to "log/log_yyyyMMdd.txt" in the data folder, named for the day that it was made.</summary>
[SuppressMessage("Design", "CA1001", Justification = "Release closes the file.")]
public class LogWriter
{
    private readonly ConcurrentQueue<string> m_Pending = new();
    private readonly Lock m_Locker = new();
    private FileStream? m_Fs;
    private bool m_IsScheduled;

    /// <summary>Opens today's file. If that fails it logs an error, and records are dropped.</summary>
    public LogWriter()
    {
        var folder = App.DataFolder + "/log/";
        Directory.CreateDirectory(folder);
        var path = FormattableString.Invariant($"{folder}log_{DateTime.Now:yyyyMMdd}.txt");
        DebugLogger.Log(path);
        try
        {
            // Unbuffered: a record is with the operating system once it is written, and survives a crash.
            m_Fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        }
        catch (Exception error) when (error.IsFileError())
        {
            EngineLog.Error(error.Message);
        }
    }

    /// <summary>Hands a record to a worker, without waiting for the disk. Safe on any thread.</summary>
    public void WriteLog(string msg)
    {
        m_Pending.Enqueue(msg);
        if (!Interlocked.Exchange(ref m_IsScheduled, true))
            ThreadPool.QueueUserWorkItem(_ => WritePending());
    }

    /// <summary>Writes the records that still wait and closes the file. Later ones are dropped.</summary>
    public void Release()
    {
        lock (m_Locker)
        {
            WritePending();
            m_Fs?.Dispose();
            m_Fs = null;
        }
    }

    private void WritePending()
    {
        lock (m_Locker)
        {
            Interlocked.Exchange(ref m_IsScheduled, false);

            // Only what waits now, or a thread that never stops logging could keep the application from quitting.
            for (var left = m_Pending.Count; left > 0 && m_Pending.TryDequeue(out var record); left--)
                Write(record);
        }
    }

    private void Write(string msg)
    {
        try
        {
            // The file is shared, and somebody else may have appended to it.
            m_Fs?.Seek(0, SeekOrigin.End);
            m_Fs?.Write(Encoding.UTF8.GetBytes(msg + "\n"));
        }
        catch (Exception)
        {
            // Logging this would only make another record that cannot be written.
        }
    }
}
