namespace Foyer.Engine;

/// <summary>
/// The device's advertising id, whether its owner allows tracking, and the error when there is no id.
/// </summary>
public sealed record AdvertisingId(string Id, bool IsTrackingAllowed, string? Error);
