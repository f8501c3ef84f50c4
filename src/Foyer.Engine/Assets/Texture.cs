namespace Foyer.Engine;

/// <summary>A picture. The engine holds it as an image file; the host decodes it when it is first drawn.</summary>
/// <param name="width">The width in pixels.</param>
/// <param name="height">The height in pixels.</param>
/// <param name="encoded">The bytes of a PNG, JPEG or WebP file.</param>
public sealed class Texture(int width, int height, byte[] encoded) : EngineObject
{
    private const string WhitePng =
        "iVBORw0KGgoAAAANSUhEUgAAAAQAAAAEAQAAAACBiqPTAAAADElEQVQI12P4wACGAA8IA8FeW+PBAAAAAElFTkSuQmCC";

    /// <summary>A small, plain white texture.</summary>
    public static Texture White =>
        field is { IsDestroyed: false }
            ? field
            : field = new(4, 4, Convert.FromBase64String(WhitePng)) { Name = "White" };

    /// <summary>The width in pixels.</summary>
    public int Width => width;

    /// <summary>The height in pixels.</summary>
    public int Height => height;

    /// <summary>The image file. Empty once the texture has been destroyed.</summary>
    public ReadOnlyMemory<byte> Encoded { get; private set; } = encoded;

    private protected override void Release() => Encoded = default;
}
