using Foyer.Engine;

namespace ZEDADOVO.ResourceManagement;

/// <summary>
/// Holds on to the textures that the images on and below its object show as it wakes, until it is destroyed, so that
/// they are not collected while it is there.
/// </summary>
public class HookSpriteTextures : Component
{
    /// <summary>The textures, one for each image that has a sprite.</summary>
    public List<Texture> textures = [];

    /// <inheritdoc/>
    protected override void OnWake() =>
        textures.AddRange(Owner.GetAllBelow<Image>().Select(image => image.Sprite?.Texture).OfType<Texture>());

    /// <inheritdoc/>
    protected override void OnDestroy() => textures.Clear();
}
