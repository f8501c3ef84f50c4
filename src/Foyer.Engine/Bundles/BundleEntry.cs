/*
 * Describes one asset of a bundle, converts that description to and from the index's JSON, and
 * makes the engine objects from the asset's data. BundleArchive calls Read while it opens a
 * bundle, and BundleFile later passes the unpacked bytes to Create. Errors are thrown, not handled
 * here: one from Read keeps the whole bundle from opening, while one from Create is logged by
 * BundleFile and costs that asset.
 */
using System.Drawing;
using System.Numerics;
using System.Text.Json;

namespace Foyer.Engine;

/// <summary>One asset in a bundle's index.</summary>
internal sealed record BundleEntry(string Name, AssetKind Kind, Size Size, (string Name, Rectangle Area)[] Sprites)
{
    /// <summary>The file name without its extension, which the loaded object is named by.</summary>
    public string ShortName => Path.GetFileNameWithoutExtension(Name);

    /// <summary>
    /// The kind must match an AssetKind name in exact letter case. A missing size becomes (0, 0)
    /// and missing sprites an empty array, the same values that Write leaves out.
    /// </summary>
    public static BundleEntry Read(JsonElement json) => new(
        json.GetProperty("name").GetString() ?? throw new InvalidDataException("An asset has no name."),
        Enum.Parse<AssetKind>(json.GetProperty("kind").GetString()!),
        json.TryGetProperty("size", out var size) ? new Size(size[0].GetInt32(), size[1].GetInt32()) : default,
        json.TryGetProperty("sprites", out var sprites) ? ReadSprites(sprites) : []);

    /// <summary>Reads an object whose members are sprite names with [x, y, width, height].</summary>
    public static (string Name, Rectangle Area)[] ReadSprites(JsonElement json) =>
    [
        .. json.EnumerateObject().Select(sprite =>
            sprite.Value.EnumerateArray().Select(number => number.GetInt32()).ToArray() is [var x, var y, var w, var h]
                ? (sprite.Name, new Rectangle(x, y, w, h))
                : throw new InvalidDataException($"The sprite {sprite.Name} is not [x, y, width, height].")),
    ];

    public void Write(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteString("name", Name);
        // The enum's name goes into the file, so renaming a member of AssetKind makes existing
        // bundles unreadable.
        json.WriteString("kind", Kind.ToString());
        if (!Size.IsEmpty)
            WriteNumbers(json, "size", Size.Width, Size.Height);

        if (Sprites.Length > 0)
        {
            json.WriteStartObject("sprites");
            foreach (var (name, area) in Sprites)
                WriteNumbers(json, name, area.X, area.Y, area.Width, area.Height);

            json.WriteEndObject();
        }

        json.WriteEndObject();
    }

    /// <summary>Makes the entry's objects from its data, the main one first. A scene has none.</summary>
    public EngineObject[] Create(byte[] data)
    {
        // Kinds that are not pictures return from the switch; Texture, Sprite and Sheet go on
        // below it.
        switch (Kind)
        {
            // IsPinned holds because BundleArchive.ReadOrNull allocates the data of Text entries
            // pinned; the two must change together.
            case AssetKind.Text: return [new TextAsset(data) { Name = ShortName, IsPinned = true }];
            case AssetKind.Font: return [new Font(data) { Name = ShortName }];
            // The object's name comes from the JSON, not from ShortName. Build resolves asset
            // references at once, so this can load further assets.
            case AssetKind.Template: return [Blueprint.ReadObject(data).Build()];
            case AssetKind.Material:
                return [StoredMembers.Restore(new Material { Name = ShortName }, Blueprint.ReadMembers(data))];
            case AssetKind.Scene: return [];
        }

        var texture = new Texture(Size.Width, Size.Height, data) { Name = ShortName };
        // The first object is what BundleFile.Load returns: the sprite for a Sprite, the texture
        // otherwise. A sheet with cuts a and b gives [texture, a, b], and AssetReference finds a
        // cut by its name.
        return Kind == AssetKind.Sprite
            ? [new Sprite(texture), texture]
            : [texture, .. Sprites.Select(cut => new Sprite(texture, cut.Area, new Vector2(0.5f)) { Name = cut.Name })];
    }

    private static void WriteNumbers(Utf8JsonWriter json, string name, params int[] numbers)
    {
        json.WriteStartArray(name);
        Array.ForEach(numbers, json.WriteNumberValue);
        json.WriteEndArray();
    }
}
