namespace Foyer.Engine;

/// <summary>The machine that the application runs on, as its host presents it.</summary>
public interface IDevice
{
    /// <summary>The kind of system.</summary>
    DevicePlatform Platform { get; }

    /// <summary>The operating system's name and version.</summary>
    string OperatingSystem { get; }

    /// <summary>The kind of network that the device has right now.</summary>
    Reachability Reachability { get; }

    /// <summary>Opens an address with the system's handler, such as the browser or the store.</summary>
    void OpenAddress(string address);
}
