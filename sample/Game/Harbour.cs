using System.Text;
using Foyer.Engine;
using Net.Common;
using Net.Tcp.Client;

namespace Game;

/// <summary>Hails a server and shows its answer. The sample comes with no game server, so no scene uses it.</summary>
public sealed class Harbour : Component, IHandlerMessage
{
    private TCPClient? _client;
    private IConnection? _connection;

    public string Host { get; set; } = "127.0.0.1";

    public int Port { get; set; }

    public void HandleInitialize(IConnection conn) => _connection = conn;

    public void HandleConnected(bool v)
    {
        if (v)
            _connection!.Send("Ahoy"u8.ToArray());
    }

    // On the connection's thread, from where the scene must not be touched.
    public void Handle(byte[] message) => MainThread.Post(() => Show(Encoding.UTF8.GetString(message)));

    public void HandleDisconnected() => _connection = null;

    public void HandleClose() => MainThread.Post(() => Show("The harbour is closed."));

    protected override void OnStart()
    {
        _client = TCPClient.Create(this);
        _client.Connect(Host, Port, timeout: 5);
    }

    protected override void OnDestroy() => _client?.Close();

    private void Show(string text)
    {
        Logger.Log("Harbour: " + text);
        if (!IsDestroyed)
            Owner.Get<Label>()!.Text = text;
    }
}
