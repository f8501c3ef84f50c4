/*
 * Lets a game module that arrives by download talk to a TCP server in the test process, over a
 * connection that uses the key from the build settings. The server starts first, because its port
 * goes into the scene that the deployment packs, and the public key goes into the settings before
 * the game starts.
 */
using System.Net;
using Net.Common;
using Net.Tcp.Server;

namespace Foyer.EndToEnd.Tests;

public class ConnectionTests
{
    [Fact]
    public void A_downloaded_module_talks_to_a_server_with_the_builds_key()
    {
        Crypto.Rsa.Key(out var pair, out var publicKey);
        // Port 0 lets the system choose a free one, which is known only once the server runs.
        var server = TCPServer.Create<HarbourMaster>(IPAddress.Loopback, 0, pair);
        server.Start();
        try
        {
            var scene = $$"""
                { "objects": [{ "components": [
                    { "type": "Label" }, { "type": "Game.Harbour", "port": {{server.EndPoint.Port}} }
                ] }] }
                """;
            using var display = new VirtualDisplay();
            using var game = new Deployment(source => Files.Write($"{source}/3/Res/Scene/KRV_Start.scene", scene));
            game.Edit("BuildSettings.json", "(?<=\"DefaultRsaPub\": \")[^\"]*", publicKey);
            using var foyer = game.StartInWindow(display);

            // HarbourMaster sends each message back with " yourself" added, so this line proves
            // both directions.
            foyer.WaitForLine("Harbour: Ahoy yourself");
            server.Stop();
            foyer.WaitForLine("Harbour: The harbour is closed.");
        }
        finally
        {
            // Needed when a step above fails. After a normal run it is the second call, so Stop
            // has to bear being repeated.
            server.Stop();
        }
    }

    private sealed class HarbourMaster : IHandlerMessage
    {
        private IConnection? _connection;

        public void HandleInitialize(IConnection conn) => _connection = conn;

        public void Handle(byte[] message) => _connection!.Send([.. message, .. " yourself"u8]);

        public void HandleConnected(bool v) { }

        public void HandleDisconnected() { }

        public void HandleClose() { }
    }
}
