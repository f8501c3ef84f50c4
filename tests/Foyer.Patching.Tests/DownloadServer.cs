/*
 * Answers HTTP requests from byte arrays held in memory, so that download code can meet a server
 * that obeys ranges or fails on purpose. LocalServer hands a request to Answer, which looks up its
 * path in Files and lets Fault decide how the reply is bent. Tests may change Files and Fault
 * while the server runs, and a later request sees the change.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http;

namespace Foyer.Patching.Tests;

/// <summary>A download server that serves ranges, or misbehaves in one named way.</summary>
internal sealed class DownloadServer : IDisposable
{
    private readonly LocalServer _server;

    public DownloadServer(string fault = "")
    {
        Fault = fault;
        _server = new LocalServer(Answer);
    }

    public ConcurrentDictionary<string, byte[]> Files { get; } = new();

    public string Fault { get; set; }

    public string Address => _server.Address;

    public LocalServer.Request[] Requests => _server.Requests;

    public string[] Ranges =>
        [.. Requests.Select(request => request.Headers.GetValueOrDefault("Range")).OfType<string>().Order()];

    public void Dispose() => _server.Dispose();

    private async Task Answer(HttpContext context)
    {
        // Fault is read once, so a change midway cannot give one reply two behaviours.
        var (response, fault) = (context.Response, Fault);
        if (fault == "404" || !Files.TryGetValue(context.Request.Path!, out var file))
        {
            response.StatusCode = 404;
            await response.WriteAsync("<html>Not found</html>");
            return;
        }

        var body = file;
        if (context.Request.GetTypedHeaders().Range?.Ranges.Single() is { } range && fault != "range ignored")
        {
            // For a 10-byte file and bytes=2-5 the reply is file[2..6], labelled bytes 2-5/10;
            // "wrong offset" makes it 3-5/10.
            var from = (int)range.From!.Value + (fault == "wrong offset" ? 1 : 0);
            body = file[from..(fault == "too much" ? file.Length : (int)range.To!.Value + 1)];
            response.StatusCode = 206;
            response.Headers.ContentRange = $"bytes {from}-{from + body.Length - 1}/{file.Length}";
        }

        response.ContentLength = fault == "no length" ? null : body.Length;
        // Half the body goes out under a length that promises all of it.
        await response.Body.WriteAsync(fault is "cut" or "stall" ? body.AsMemory(0, body.Length / 2) : body);
        await response.Body.FlushAsync();
        if (fault == "stall")
            await Task.Delay(-1, context.RequestAborted);
    }
}
