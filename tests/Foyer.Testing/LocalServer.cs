using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Foyer.Testing;

/// <summary>A real HTTP server on a free loopback port. It notes every request and answers as the test says.</summary>
public sealed class LocalServer : IDisposable
{
    /// <summary>An address that refuses connections: nothing listens on port 1.</summary>
    public const string DeadAddress = "http://127.0.0.1:1";

    private readonly WebApplication _app;
    private readonly ConcurrentQueue<Request> _requests = new();

    public LocalServer(RequestDelegate answer)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
        builder.Services.AddSingleton<IHostLifetime, NoSignals>();
        _app = builder.Build();
        _app.Run(async context =>
        {
            using var body = new StreamReader(context.Request.Body);
            var headers = context.Request.Headers.ToDictionary(header => header.Key, header => header.Value.ToString());
            _requests.Enqueue(new(context.Request.Method, context.Request.Path, headers, await body.ReadToEndAsync()));
            await answer(context);
        });
        _app.Start();
    }

    /// <summary>The server's address, without a closing slash.</summary>
    public string Address => _app.Urls.Single();

    /// <summary>The requests so far, in the order of arrival.</summary>
    public Request[] Requests => [.. _requests];

    /// <summary>A server that gives every request the same answer.</summary>
    public static LocalServer Answering(string text, int status = 200) => new(context =>
    {
        context.Response.StatusCode = status;
        return context.Response.WriteAsync(text);
    });

    public void Dispose()
    {
        _app.StopAsync(new CancellationToken(canceled: true)).Wait();
        ((IDisposable)_app).Dispose();
    }

    public sealed record Request(string Method, string Path, Dictionary<string, string> Headers, string Body);

    // The usual lifetime would take over the test process's Ctrl+C.
    private sealed class NoSignals : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
