using Foyer.Engine;

namespace ZEDADOVO.ResourceManagement;

/// <summary>The sprites of a sheet, by name. Load a sheet's path as this type to get one.</summary>
public class MultipleSprite : EngineObject
{
    /// <summary>The sprites by name.</summary>
    public Dictionary<string, Sprite> spriteList = [];

    /// <summary>Collects the sprites among a sheet's objects. Null when there are no objects.</summary>
    public static MultipleSprite? Create(IReadOnlyList<EngineObject?>? spriteSheet)
    {
        if (spriteSheet is not [var main, ..])
            return null;

        var sheet = new MultipleSprite { Name = main?.Name ?? "" };
        sheet.Init(spriteSheet);
        return sheet;
    }

    /// <summary>Replaces the sprites. Of several with one name, the first counts.</summary>
    public void Init(IEnumerable<EngineObject?> spriteSheet) =>
        spriteList = spriteSheet.OfType<Sprite>().DistinctBy(sprite => sprite.Name).ToDictionary(sprite => sprite.Name);

    /// <summary>The sprite of a name, or null.</summary>
    public Sprite? GetSprite(string name) => spriteList.GetValueOrDefault(name);
}
