using Foyer.Engine;

namespace Foyer.Testing;

/// <summary>A device that answers what the test tells it to.</summary>
public sealed class ScriptedDevice : IDevice
{
    public DevicePlatform Platform { get; set; } = DevicePlatform.Android;

    public string OperatingSystem { get; set; } = "Test OS 1";

    public Reachability Reachability { get; set; } = Reachability.Local;

    public List<string> OpenedAddresses { get; } = [];

    public void OpenAddress(string address) => OpenedAddresses.Add(address);
}
