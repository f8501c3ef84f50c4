using System.Text;

namespace Foyer.Engine;

/// <summary>
/// One request to an "http:", "https:" or "file:" address. Yield <see cref="Send"/> to wait for it. It never throws:
/// a failure is an <see cref="Outcome"/> and an <see cref="Error"/>.
/// </summary>
public sealed class HttpRequest : Operation, IDisposable
{
    private const int ReadSize = 16 * 1024;

    private readonly CancellationTokenSource _cancellation = new();
    private HttpReply? _reply;
    private Ending? _ending;
    private long _receivedBytes;
    private bool _sent;

    private HttpRequest(string address, byte[]? body) => (Address, Body) = (address, body);

    /// <summary>The address that is asked.</summary>
    public string Address { get; }

    /// <summary>The headers to send.</summary>
    public Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The longest that the whole request may take. Null is no limit.</summary>
    public TimeSpan? Timeout { get; set; }

    /// <summary>The longest that the server may stay silent. Null is no limit.</summary>
    public TimeSpan? IdleTimeout { get; set; }

    /// <summary>Takes the body as it arrives. Without one the body is collected in <see cref="Bytes"/>.</summary>
    public HttpReceiver? Receiver { get; set; }

    /// <summary>Whether the request has ended. Without a receiver this comes true even while no frames run.</summary>
    public override bool IsDone => Volatile.Read(ref _ending) is not null;

    /// <inheritdoc/>
    public override float Progress =>
        IsDone ? 1 : _reply?.Length is > 0 and var length ? (float)ReceivedBytes / length : 0;

    /// <summary>How the request has ended.</summary>
    public HttpOutcome Outcome => _ending?.Outcome ?? HttpOutcome.InProgress;

    /// <summary>Why the request has failed, or null.</summary>
    public string? Error => _ending?.Error;

    /// <summary>The response's status code, or 0 while there is none.</summary>
    public int Status => _reply?.Status ?? 0;

    /// <summary>The length that the response announced for its body, if it did.</summary>
    public long? ContentLength => _reply?.Length;

    /// <summary>How much of the body has arrived.</summary>
    public long ReceivedBytes => Interlocked.Read(ref _receivedBytes);

    /// <summary>The body, once it has arrived whole. Empty until then, and when a receiver took it.</summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>The body as UTF-8 text, without a byte-order mark.</summary>
    public string Text => Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');

    internal byte[]? Body { get; }

    /// <summary>Ends when the network has nothing more to do for this request.</summary>
    internal Task Completion { get; private set; } = Task.CompletedTask;

    /// <summary>Prepares a GET.</summary>
    public static HttpRequest Get(string address) => new(address, body: null);

    /// <summary>Prepares a POST.</summary>
    public static HttpRequest Post(string address, byte[] body, string contentType) =>
        new(address, body) { Headers = { ["Content-Type"] = contentType } };

    /// <summary>Prepares a POST of a JSON text.</summary>
    public static HttpRequest PostJson(string address, string json) =>
        Post(address, Encoding.UTF8.GetBytes(json), "application/json");

    /// <summary>Prepares a POST of form fields.</summary>
    public static HttpRequest PostForm(string address, IEnumerable<KeyValuePair<string, string>> fields)
    {
        var pairs = fields.Select(field => $"{Uri.EscapeDataString(field.Key)}={Uri.EscapeDataString(field.Value)}");
        return Post(address, Encoding.ASCII.GetBytes(string.Join('&', pairs)), "application/x-www-form-urlencoded");
    }

    /// <summary>A header of the response, or null.</summary>
    public string? ResponseHeader(string name) => _reply?.Headers.GetValueOrDefault(name);

    /// <summary>
    /// Starts the request and returns at once. One with a receiver must be sent from the main thread.
    /// </summary>
    public HttpRequest Send()
    {
        if (_sent)
            throw new InvalidOperationException("A request can be sent only once.");

        _sent = true;
        if (Timeout is { } limit)
            _cancellation.CancelAfter(limit);

        var streamed = Receiver is null ? null : StreamedBody.Begin(this, Receiver);
        Completion = Task.Run(() => TransferAsync(streamed));
        return this;
    }

    /// <summary>Abandons the request if it is still under way. Its receiver hears nothing more.</summary>
    public void Dispose() => End(new Ending(HttpOutcome.Stopped, "Request aborted"));

    internal void End(Ending ending)
    {
        if (Interlocked.CompareExchange(ref _ending, ending, null) is not null)
            return;

        _cancellation.Cancel();
        MainThread.Wake();
    }

    private async Task TransferAsync(StreamedBody? streamed)
    {
        Ending ending;
        try
        {
            await ExchangeAsync(streamed);
            ending = Status >= 400 ? new(HttpOutcome.HttpError, $"HTTP {Status}") : new(HttpOutcome.Success, null);
        }
        catch (Exception error)
        {
            ending =
                new(HttpOutcome.NetworkError, error is OperationCanceledException ? "Request timeout" : error.Message);
        }

        if (streamed is null)
            End(ending);
        else
            streamed.Finish(ending);
    }

    private async Task ExchangeAsync(StreamedBody? streamed)
    {
        using var silence = CancellationTokenSource.CreateLinkedTokenSource(_cancellation.Token);
        silence.CancelAfter(IdleTimeout ?? System.Threading.Timeout.InfiniteTimeSpan);
        using var reply = await HttpReply.OpenAsync(this, silence.Token);
        _reply = reply;

        if (streamed is null)
            Bytes = await CollectAsync(ReadAsync);
        else
            await streamed.FillAsync(ReadAsync, _cancellation.Token);

        // The clock runs during reads only: waiting for a slow receiver is not the server's silence.
        async ValueTask<int> ReadAsync(Memory<byte> space)
        {
            silence.CancelAfter(IdleTimeout ?? System.Threading.Timeout.InfiniteTimeSpan);
            var count = await reply.Body.ReadAsync(space, silence.Token);
            silence.CancelAfter(System.Threading.Timeout.InfiniteTimeSpan);
            Interlocked.Add(ref _receivedBytes, count);
            return count;
        }
    }

    private static async Task<byte[]> CollectAsync(Func<Memory<byte>, ValueTask<int>> read)
    {
        using var body = new MemoryStream();
        var block = new byte[ReadSize];
        while (await read(block) is > 0 and var count)
            body.Write(block, 0, count);

        return body.ToArray();
    }

    internal sealed record Ending(HttpOutcome Outcome, string? Error);
}
