namespace Foyer.Engine;

/// <summary>
/// What does not change about a device while the application runs. What a host cannot know stays empty.
/// </summary>
public sealed record DeviceFacts
{
    /// <summary>The name that its owner gave it.</summary>
    public string Name { get; init; } = "";

    /// <summary>Its maker and model.</summary>
    public string Model { get; init; } = "";

    /// <summary>An identifier that stays the same between runs.</summary>
    public string Identifier { get; init; } = "";

    /// <summary>The operating system's name and version.</summary>
    public string OperatingSystem { get; init; } = "";

    /// <summary>The language that it is set to.</summary>
    public DeviceLanguage Language { get; init; }

    /// <summary>The processor's name.</summary>
    public string Processor { get; init; } = "";

    /// <summary>How many processors there are.</summary>
    public int ProcessorCount { get; init; }

    /// <summary>The processor's frequency in MHz.</summary>
    public int ProcessorMegahertz { get; init; }

    /// <summary>The name of what draws the screen.</summary>
    public string Graphics { get; init; } = "";

    /// <summary>The name of the interface that it is driven through.</summary>
    public string GraphicsInterface { get; init; } = "";

    /// <summary>Its own memory in MB.</summary>
    public int GraphicsMegabytes { get; init; }
}
