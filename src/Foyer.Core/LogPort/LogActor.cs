using System.Text;
using Net.Common;
using ZEDADOVO.Utils;

namespace CLogger;

/// <summary>One tool that is connected to the log port. The static members speak to all of them.</summary>
public class LogActor : IHandlerMessage
{
    private static readonly TSDictionary<string, LogActor> s_Actors = new();

    private readonly TSQueue<string> m_Queue = new();
    private IConnection? m_Conn;
    private string m_Key = "";

    /// <summary>Sends every tool an error.</summary>
    public static void Error(string msg) => ForEach(actor => actor.Send("E," + msg));

    /// <summary>Sends every tool a warning.</summary>
    public static void Waring(string msg) => ForEach(actor => actor.Send("W," + msg));

    /// <summary>Sends every tool information.</summary>
    public static void Log(string msg) => ForEach(actor => actor.Send("I," + msg));

    /// <summary>Appends the unread commands of every tool, one tool after the other.</summary>
    public static void LoadMessages(List<string> msgs) => ForEach(actor => actor.ReadMessages(msgs));

    /// <summary>Appends this tool's unread commands, oldest first.</summary>
    public void ReadMessages(List<string> msgs)
    {
        while (m_Queue.TryDequeue(out var command))
            msgs.Add(command);
    }

    /// <inheritdoc/>
    public void HandleInitialize(IConnection conn)
    {
        m_Conn = conn;
        m_Key = FormattableString.Invariant($"{conn.EndPoint.Address}:{conn.EndPoint.Port}");
        s_Actors.AddOrUpdate(m_Key, this, (_, _) => this);
    }

    /// <inheritdoc/>
    public void HandleConnected(bool v)
    {
    }

    /// <inheritdoc/>
    public void Handle(byte[] message) => m_Queue.Enqueue(Encoding.UTF8.GetString(message));

    /// <inheritdoc/>
    public void HandleDisconnected()
    {
    }

    /// <inheritdoc/>
    public void HandleClose() => WithTableLocked(() =>
    {
        // The tool may have come back from the same port before its old connection was seen to close.
        if (s_Actors.TryGetValue(m_Key, out var current) && current == this)
            s_Actors.TryRemove(m_Key, out _);
    });

    private static void ForEach(Action<LogActor> action) => WithTableLocked(() =>
    {
        // A snapshot, because a failed send closes its connection, which takes it out of the table.
        var actors = new List<LogActor>();
        foreach (var (_, actor) in s_Actors)
            actors.Add(actor);

        actors.ForEach(action);
    });

    private static void WithTableLocked(Action action)
    {
        s_Actors.BeginLock();
        try
        {
            action();
        }
        finally
        {
            s_Actors.EndLock();
        }
    }

    private void Send(string msg) => m_Conn?.Send(Encoding.UTF8.GetBytes(msg));
}
