using System.Collections.Concurrent;
using System.Net;
using Net.Tcp.Client;
using Net.Tcp.Server;

namespace Foyer.Network.Tests;

/// <summary>A started server with the default key on a free loopback port, with a recorder for each client.</summary>
internal sealed class TestServer : IDisposable
{
    private readonly ConcurrentQueue<Recorder> _handlers = new();
    private readonly World _world;

    public TestServer(World world, Action<Recorder, string>? after = null)
    {
        _world = world;
        Registry = new TCPServerHandler().H(connect =>
        {
            var handler = new Recorder { After = after };
            _handlers.Enqueue(handler);
            return connect(handler);
        });
        Server = TCPServer.Create(Registry, IPAddress.Loopback, 0);
        Server.Start();
    }

    public TCPServer Server { get; }

    public TCPServerHandler Registry { get; }

    public int Port => Server.EndPoint.Port;

    public Recorder[] Handlers => [.. _handlers];

    /// <summary>Waits for the handler of the client that finished its hello as the given one in turn.</summary>
    public Recorder Handler(int index = 0)
    {
        _world.StepUntil(() => _handlers.Count > index);
        return Handlers[index];
    }

    /// <summary>Connects a client, and waits until both ends have heard how that went.</summary>
    public (TCPClient Client, Recorder Near, Recorder Far) Connect(Action<Recorder, string>? after = null)
    {
        var index = _handlers.Count;
        var near = new Recorder { After = after };
        var client = TCPClient.Create(near);
        client.Connect("127.0.0.1", Port, timeout: 0);
        var far = Handler(index);
        _world.StepUntil(() => (near.IsConnected || near.IsClosed) && (far.IsConnected || far.IsClosed));
        return (client, near, far);
    }

    public void Dispose() => Server.Stop();
}
