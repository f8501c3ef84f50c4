/// <summary>For build tools: what a bundle holds.</summary>
public enum BundleType
{
    /// <summary>Anything else.</summary>
    Default = 0,

    /// <summary>A sprite sheet.</summary>
    Atlase = 1,

    /// <summary>A font.</summary>
    Font = 2,

    /// <summary>A picture.</summary>
    Picture = 3,

    /// <summary>A screen.</summary>
    UI = 4,

    /// <summary>Data tables.</summary>
    Proto = 5,

    /// <summary>Story content.</summary>
    Plot = 6,

    /// <summary>A movie.</summary>
    Movie = 7,

    /// <summary>A scene.</summary>
    Scene = 8,
}
