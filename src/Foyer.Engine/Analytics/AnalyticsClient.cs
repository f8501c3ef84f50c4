using System.Text.Json.Nodes;

namespace Foyer.Engine;

/// <summary>
/// Records events and posts them to a collector in the background. Nothing ever waits for the collector.
/// </summary>
public sealed class AnalyticsClient : Component
{
    private readonly JsonObject _superProperties = [];
    private EventUploader? _uploader;
    private string? _deviceId;
    private string? _accountId;
    private bool _tracksLifecycle;

    /// <summary>Starts sending. With an empty collector address, events are dropped.</summary>
    public void Launch(string appId, string collector) =>
        _uploader ??= collector.Length > 0 ? new EventUploader(appId, collector) : null;

    /// <summary>Names the device in every later event.</summary>
    public void Identify(string deviceId) => _deviceId = deviceId;

    /// <summary>Names the account in every later event.</summary>
    public void LogIn(string accountId) => _accountId = accountId;

    /// <summary>Adds a property to every later event.</summary>
    public void SetSuperProperty(string name, JsonNode? value) => _superProperties[name] = value;

    /// <summary>Records "app_start" now and at each resume, and "app_end" at each pause and at quit.</summary>
    public void TrackLifecycle()
    {
        _tracksLifecycle = true;
        Track("app_start");
    }

    /// <summary>
    /// Records an event, stamped with the local time and its offset. The properties become the client's.
    /// </summary>
    public void Track(string name, JsonObject? properties = null)
    {
        properties ??= [];
        foreach (var (key, value) in _superProperties)
            properties.TryAdd(key, value?.DeepClone());

        _uploader?.Enqueue(new JsonObject
        {
            ["event"] = name,
            ["time"] = DateTimeOffset.Now,
            ["device_id"] = _deviceId,
            ["account_id"] = _accountId,
            ["properties"] = properties,
        });
    }

    /// <inheritdoc/>
    protected override void OnPause(bool paused)
    {
        if (_tracksLifecycle)
            Track(paused ? "app_end" : "app_start");
    }

    /// <inheritdoc/>
    protected override void OnQuit() => OnPause(true);

    /// <inheritdoc/>
    protected override void OnDestroy() => _uploader?.Close();
}
