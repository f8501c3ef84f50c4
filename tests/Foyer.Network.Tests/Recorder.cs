/*
 * Queues the name of each handler callback as it comes, so a test can compare a connection's whole
 * life with one string. The callbacks end in Note, which records the call before it runs After;
 * After can therefore close, send or throw, and its own call is still in Calls. The queues are
 * concurrent because a test polls them while callbacks come on other threads.
 */
using System.Collections.Concurrent;
using Net.Common;

namespace Foyer.Network.Tests;

/// <summary>A handler that notes its calls, and can act inside them.</summary>
internal sealed class Recorder : IHandlerMessage
{
    public const string Opened = "Initialize Connected";
    public const string WholeLife = "Initialize Connected Disconnected Close";
    public const string FailedAttempt = "Failed Close";

    private readonly ConcurrentQueue<string> _calls = new();

    /// <summary>Runs at the end of each call, with that call's name.</summary>
    public Action<Recorder, string>? After { get; init; }

    public IConnection Connection { get; private set; } = null!;

    public ConcurrentQueue<byte[]> Messages { get; } = new();

    public string Calls => string.Join(' ', _calls);

    public bool IsConnected => _calls.Contains("Connected");

    public bool IsClosed => _calls.Contains("Close");

    public void HandleInitialize(IConnection conn)
    {
        Connection = conn;
        Note("Initialize");
    }

    public void HandleConnected(bool v) => Note(v ? "Connected" : "Failed");

    public void Handle(byte[] message)
    {
        // Queued before the note, so whoever sees Message among the calls finds the bytes here.
        Messages.Enqueue(message);
        Note("Message");
    }

    public void HandleDisconnected() => Note("Disconnected");

    public void HandleClose() => Note("Close");

    private void Note(string call)
    {
        _calls.Enqueue(call);
        After?.Invoke(this, call);
    }
}
