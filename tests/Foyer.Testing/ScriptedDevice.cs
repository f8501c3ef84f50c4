using Foyer.Engine;

namespace Foyer.Testing;

/// <summary>A device that answers what the test tells it to. Its Java side starts out knowing nothing.</summary>
public sealed class ScriptedDevice : IDevice
{
    public DevicePlatform Platform { get; set; } = DevicePlatform.Android;

    public DeviceFacts Facts { get; set; } = new();

    public ScreenFacts Screen { get; set; }

    public Reachability Reachability { get; set; } = Reachability.Local;

    public JavaTables Java { get; } = new();

    public AdvertisingId? AdvertisingId { get; set; }

    public List<string> OpenedAddresses { get; } = [];

    IJavaBridge IDevice.Java => Java;

    public void OpenAddress(string address) => OpenedAddresses.Add(address);

    public bool RequestAdvertisingId(Action<AdvertisingId> answer)
    {
        if (AdvertisingId is { } id)
            MainThread.Post(() => answer(id));

        return AdvertisingId is not null;
    }
}
