using Foyer.Engine;

namespace ZEDADOVO;

/// <summary>How each kind of loaded object gives a sprite.</summary>
internal static class SpriteSource
{
    /// <summary>False for an object that is no source of sprites. A template's widget may have none to give.</summary>
    public static bool TryGet(EngineObject? loaded, out Sprite? sprite)
    {
        (var isSource, sprite) = loaded switch
        {
            Texture texture => (true, new Sprite(texture)),
            Sprite itself => (true, itself),
            WorldSprite widget => (true, widget.Sprite),
            Image widget => (true, widget.Sprite),
            SceneObject template =>
                (TryGet(template.Get<WorldSprite>() ?? (Widget?)template.Get<Image>(), out var own), own),
            _ => (false, null),
        };
        return isSource;
    }

    /// <summary>The widget of a template, or of anything below it, that its sprite is best taken from.</summary>
    public static Widget? FindBelow(SceneObject template) =>
        template.GetAllBelow<WorldSprite>().FirstOrDefault() ?? (Widget?)template.GetAllBelow<Image>().FirstOrDefault();
}
