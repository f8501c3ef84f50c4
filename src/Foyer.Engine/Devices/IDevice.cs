namespace Foyer.Engine;

/// <summary>The machine that the application runs on, as its host presents it.</summary>
public interface IDevice
{
    /// <summary>The kind of system.</summary>
    DevicePlatform Platform { get; }

    /// <summary>What the device is made of, and how it is set up.</summary>
    DeviceFacts Facts { get; }

    /// <summary>The screen as it is right now.</summary>
    ScreenFacts Screen { get; }

    /// <summary>The kind of network that the device has right now.</summary>
    Reachability Reachability { get; }

    /// <summary>The way to Android's Java classes.</summary>
    IJavaBridge Java { get; }

    /// <summary>Opens an address with the system's handler, such as the browser or the store.</summary>
    void OpenAddress(string address);

    /// <summary>
    /// Asks for the advertising id, which arrives in a later frame. False when the device cannot ask.
    /// </summary>
    bool RequestAdvertisingId(Action<AdvertisingId> answer);
}
