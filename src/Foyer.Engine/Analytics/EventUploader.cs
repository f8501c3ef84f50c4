/*
 * Posts queued events to the collector as JSON from one background task, so Enqueue never waits.
 * UploadAsync takes up to a batch of events and repeats the same post until TryPostAsync reports
 * it settled, and only then takes more. Close completes the queue, cuts a retry pause short
 * through _closing and waits briefly for the task.
 */
using System.Text.Json.Nodes;
using System.Threading.Channels;

namespace Foyer.Engine;

/// <summary>Posts queued events in batches, one batch at a time so that they arrive in order.</summary>
internal sealed class EventUploader
{
    private const int QueueLength = 1000;
    private const int BatchLength = 100;

    private static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan RetryPause = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan LongestFlush = TimeSpan.FromMilliseconds(300);

    private readonly Channel<JsonObject> _queue = Channel.CreateBounded<JsonObject>(
        new BoundedChannelOptions(QueueLength) { FullMode = BoundedChannelFullMode.DropOldest });

    private readonly TaskCompletionSource _closing = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly string _appId;
    private readonly string _collector;
    private readonly Task _uploading;

    public EventUploader(string appId, string collector)
    {
        (_appId, _collector) = (appId, collector);
        // Started last, because the task reads the two fields above.
        _uploading = Task.Run(UploadAsync);
    }

    /// <summary>
    /// A full queue drops its oldest event to admit the new one. After Close the write fails and
    /// the event is lost silently.
    /// </summary>
    public void Enqueue(JsonObject item) => _queue.Writer.TryWrite(item);

    /// <summary>Gives what is still queued a brief chance to leave.</summary>
    public void Close()
    {
        _queue.Writer.TryComplete();
        _closing.TrySetResult();
        _uploading.Wait(LongestFlush);
    }

    private async Task UploadAsync()
    {
        while (await _queue.Reader.WaitToReadAsync())
        {
            var batch = TakeBatch();
            while (!await TryPostAsync(batch))
            {
                if (_closing.Task.IsCompleted)
                    return;

                // Closing ends the pause early, and the batch gets one last attempt before the
                // check above gives up.
                await Task.WhenAny(_closing.Task, Task.Delay(RetryPause));
            }
        }
    }

    private string TakeBatch()
    {
        var events = new JsonArray();
        while (events.Count < BatchLength && _queue.Reader.TryRead(out var item))
            events.Add((JsonNode)item);

        return new JsonObject { ["app_id"] = _appId, ["events"] = events }.ToJsonString();
    }

    /// <summary>False when the batch is worth another try. One that the collector refuses is not.</summary>
    private async Task<bool> TryPostAsync(string batch)
    {
        using var request = HttpRequest.PostJson(_collector, batch);
        request.Timeout = RequestTimeout;
        await request.Send().Completion;
        // A 404 counts as settled and the batch is dropped; a 503, or a status of 0 or less, is
        // retried.
        return request.Status is > 0 and < 500;
    }
}
