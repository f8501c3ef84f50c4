using System.Buffers;
using System.Diagnostics;
using System.IO.Pipelines;

namespace Foyer.Engine;

/// <summary>
/// Carries one response's body from the network to its receiver on the main thread. The queue between them is bounded
/// in bytes: a receiver that falls behind slows the download and never fills the memory.
/// </summary>
internal sealed class StreamedBody
{
    private const int SegmentBytes = 256 * 1024;
    private const int QueueBytes = 4 * 1024 * 1024;

    private static readonly TimeSpan FrameBudget = TimeSpan.FromMilliseconds(10);
    private static readonly List<StreamedBody> Active = [];

    private readonly Pipe _queue = new(new PipeOptions(
        pauseWriterThreshold: QueueBytes,
        resumeWriterThreshold: QueueBytes / 2,
        minimumSegmentSize: SegmentBytes,
        useSynchronizationContext: false));

    private readonly HttpRequest _request;
    private readonly HttpReceiver _receiver;
    private HttpRequest.Ending? _ending;
    private volatile bool _headArrived;
    private bool _headDelivered;

    private StreamedBody(HttpRequest request, HttpReceiver receiver) => (_request, _receiver) = (request, receiver);

    public static StreamedBody Begin(HttpRequest request, HttpReceiver receiver)
    {
        var body = new StreamedBody(request, receiver);
        Active.Add(body);
        return body;
    }

    /// <summary>
    /// Hands over what has arrived, a turn for each download, until nothing is left or the budget is spent.
    /// </summary>
    public static void DeliverAll()
    {
        var start = Stopwatch.GetTimestamp();
        while (Active.Count > 0 && DeliverRound())
        {
            if (Stopwatch.GetElapsedTime(start) > FrameBudget)
            {
                MainThread.Wake();
                return;
            }
        }
    }

    /// <summary>On a worker: moves the body into the queue.</summary>
    public async Task FillAsync(Func<Memory<byte>, ValueTask<int>> read, CancellationToken cancellation)
    {
        _headArrived = true;
        MainThread.Wake();
        while (await read(_queue.Writer.GetMemory()) is > 0 and var count)
        {
            _queue.Writer.Advance(count);
            var flushed = _queue.Writer.FlushAsync(cancellation);
            MainThread.Wake();
            await flushed;
        }
    }

    /// <summary>On a worker: the request ends this way once the queue has been drained.</summary>
    public void Finish(HttpRequest.Ending ending)
    {
        _ending = ending;
        _queue.Writer.Complete();
        MainThread.Wake();
    }

    private static bool DeliverRound()
    {
        var delivered = false;
        for (var i = 0; i < Active.Count; i++)
        {
            var body = Active[i];
            delivered |= !body._request.IsDone && body.DeliverGuarded();
            if (body._request.IsDone)
            {
                body._queue.Reader.Complete();
                Active.RemoveAt(i--);
            }
        }

        return delivered;
    }

    private bool DeliverGuarded()
    {
        try
        {
            return Deliver();
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
            _request.End(new HttpRequest.Ending(HttpOutcome.Stopped, error.Message));
            return false;
        }
    }

    private bool Deliver()
    {
        // Read first: whatever the queue holds was put there after the head arrived, so the head cannot be missed.
        var hasNews = _queue.Reader.TryRead(out var queued);
        if (_headArrived && !_headDelivered)
        {
            _headDelivered = true;
            StopUnless(_receiver.OnResponse(_request));
        }

        if (!hasNews)
            return false;

        var turn = queued.Buffer.Slice(0, Math.Min(queued.Buffer.Length, SegmentBytes));
        var isLast = queued.IsCompleted && turn.Length == queued.Buffer.Length;
        HandOver(turn);
        _queue.Reader.AdvanceTo(turn.End);

        if (isLast && !_request.IsDone)
            Complete(_ending!);

        return true;
    }

    private void HandOver(ReadOnlySequence<byte> bytes)
    {
        while (!bytes.IsEmpty && !_request.IsDone)
        {
            var length = (int)Math.Min(bytes.Length, _receiver.Buffer.Length);
            bytes.Slice(0, length).CopyTo(_receiver.Buffer);
            bytes = bytes.Slice(length);
            StopUnless(_receiver.OnBlock(_receiver.Buffer, length));
        }
    }

    private void Complete(HttpRequest.Ending ending)
    {
        if (ending.Outcome != HttpOutcome.NetworkError)
            _receiver.OnComplete();

        _request.End(ending);
    }

    private void StopUnless(bool goOn)
    {
        if (!goOn)
            _request.End(new HttpRequest.Ending(HttpOutcome.Stopped, "The receiver stopped the request"));
    }
}
