namespace Foyer.Engine;

/// <summary>A response whose head has arrived, from a server or from a local file.</summary>
internal sealed class HttpReply(int status, long? length, Stream body) : IDisposable
{
    // Made on first use, so that reading a file does not wait for the whole HTTP stack to load.
    private static readonly Lazy<HttpClient> Client = new(() =>
        new HttpClient(new SocketsHttpHandler { UseCookies = false }) { Timeout = Timeout.InfiniteTimeSpan });

    public int Status => status;

    public long? Length => length;

    public Stream Body => body;

    public Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);

    public static Task<HttpReply> OpenAsync(HttpRequest request, CancellationToken cancellation) =>
        FileAddress.ToPath(request.Address) is { } path
            ? Task.FromResult(OpenFile(path))
            : AskServerAsync(request, cancellation);

    public void Dispose() => body.Dispose();

    private static HttpReply OpenFile(string path)
    {
        if (!File.Exists(path))
            return new HttpReply(404, 0, Stream.Null);

        var file = File.OpenRead(path);
        return new HttpReply(200, file.Length, file);
    }

    private static async Task<HttpReply> AskServerAsync(HttpRequest request, CancellationToken cancellation)
    {
        using var message = ToMessage(request);
        var response = await Client.Value.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancellation);
        var content = response.Content;
        var reply = new HttpReply(
            (int)response.StatusCode, content.Headers.ContentLength, await content.ReadAsStreamAsync(cancellation));

        foreach (var (name, values) in response.Headers.NonValidated.Concat(content.Headers.NonValidated))
            reply.Headers[name] = values.ToString();

        return reply;
    }

    private static HttpRequestMessage ToMessage(HttpRequest request)
    {
        var address = new Uri(request.Address, UriKind.Absolute);
        var message = request.Body is { } bytes
            ? new HttpRequestMessage(HttpMethod.Post, address) { Content = new ByteArrayContent(bytes) }
            : new HttpRequestMessage(HttpMethod.Get, address);

        foreach (var (name, value) in request.Headers)
        {
            if (!message.Headers.TryAddWithoutValidation(name, value))
                message.Content?.Headers.TryAddWithoutValidation(name, value);
        }

        return message;
    }
}
