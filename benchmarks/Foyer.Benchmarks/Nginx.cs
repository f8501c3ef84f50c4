/*
 * Runs nginx as a child process on a free loopback port, with a configuration generated for one
 * deployment. The constructor returns only after a worker has started, so Address can be used at
 * once, and Dispose waits until the process has ended.
 */
using System.Net;
using System.Net.Sockets;

namespace Foyer.Benchmarks;

/// <summary>
/// nginx serving a deployment's cdn/, with the two services as fixed replies that announce one package.
/// </summary>
internal sealed class Nginx : IDisposable
{
    private readonly Child _process;

    public Nginx(Deployment game, long packageSize)
    {
        var port = FreePort();
        Address = $"http://127.0.0.1:{port}";
        // Offers resource version 2 over version 1, which corresponds to package 1-2, and names
        // this same server as the download address.
        var zoneList = $$"""
            { "download_url": "{{Address}}", "notUpdateRes": "0", "gate_infos": [{ "id": 1, "addr": "127.0.0.1:9001" }],
              "version_list": [{ "channels": "Channel001", "lowresourceversion": 1, "curresourceversion": 2,
                                 "upfilesize": {{packageSize}} }] }
            """;
        // With two dollar signs only double braces are filled in, so nginx's own braces stay
        // literal. The JSON replies stand in single quotes and must not contain one.
        var config = Files.Write(game["nginx/nginx.conf"], $$"""
            daemon off; user {{Environment.UserName}}; worker_processes 2; pid nginx.pid; error_log stderr notice;
            events {}
            http {
              access_log off; sendfile on;
              client_body_temp_path .; proxy_temp_path .; fastcgi_temp_path .; uwsgi_temp_path .; scgi_temp_path .;
              server {
                listen 127.0.0.1:{{port}};
                root {{game.Cdn}};
                location = /zls { return 200 '{ "client_version": 1, "log_level": 1 }'; }
                location = /serverinfo { return 200 '{{zoneList}}'; }
                location = /collect { return 204; }
              }
            }
            """);
        _process = new Child("/usr/sbin/nginx", ["-e", "stderr", "-p", game["nginx"], "-c", config]);
        // This line is logged at notice level, so the wait depends on the error_log setting above.
        _process.WaitForLine("start worker process");
    }

    public string Address { get; }

    public void Dispose()
    {
        _process.Signal("TERM");
        _process.WaitForExit().Dispose();
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
