using System.Drawing;
using System.IO.Compression;
using System.Text.Json;

namespace Foyer.Engine;

/// <summary>
/// For build tools: makes a bundle. The same assets always give the same bytes. Whatever takes JSON throws
/// <see cref="InvalidDataException"/> when it is malformed.
/// </summary>
public sealed class BundleWriter
{
    private static readonly DateTimeOffset FixedTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly List<(BundleEntry Entry, byte[] Data)> _assets = [];
    private readonly SortedSet<string> _references = new(StringComparer.Ordinal);

    /// <summary>The paths of the assets that the added materials, templates and scenes refer to.</summary>
    public IReadOnlyCollection<string> References => _references;

    /// <summary>Adds plain bytes.</summary>
    public BundleWriter AddText(string name, byte[] bytes) => Add(name, AssetKind.Text, bytes);

    /// <summary>Adds a font file.</summary>
    public BundleWriter AddFont(string name, byte[] file) => Add(name, AssetKind.Font, file);

    /// <summary>Adds an image file that loads as a texture.</summary>
    public BundleWriter AddTexture(string name, byte[] image, Size size) => Add(name, AssetKind.Texture, image, size);

    /// <summary>Adds an image file that loads as one sprite.</summary>
    public BundleWriter AddSprite(string name, byte[] image, Size size) => Add(name, AssetKind.Sprite, image, size);

    /// <summary>
    /// Adds an image file and the JSON object that cuts it into sprites: [x, y, width, height] by name.
    /// </summary>
    public BundleWriter AddSheet(string name, byte[] image, Size size, byte[] sprites) =>
        Add(name, AssetKind.Sheet, image, size, Checked(() => BundleEntry.ReadSprites(Blueprint.Parse(sprites))));

    /// <summary>Adds the JSON of a material.</summary>
    public BundleWriter AddMaterial(string name, byte[] json) =>
        AddDescribed(name, AssetKind.Material, json, Blueprint.ReadMembers);

    /// <summary>Adds the JSON of one scene object.</summary>
    public BundleWriter AddTemplate(string name, byte[] json) =>
        AddDescribed(name, AssetKind.Template, json, Blueprint.ReadObject);

    /// <summary>Adds the JSON of a scene. It is loaded by its file name without the extension.</summary>
    public BundleWriter AddScene(string name, byte[] json) =>
        AddDescribed(name, AssetKind.Scene, json, Blueprint.ReadScene);

    /// <summary>The bundle's file.</summary>
    public byte[] ToBytes()
    {
        using var file = new MemoryStream();
        using (var zip = new ZipArchive(file, ZipArchiveMode.Create))
        {
            WriteEntry(zip, BundleArchive.IndexName, WriteIndex);
            foreach (var (position, asset) in _assets.Index())
                WriteEntry(zip, BundleArchive.DataName(position), stream => stream.Write(asset.Data));
        }

        return file.ToArray();
    }

    private static T Checked<T>(Func<T> read)
    {
        try
        {
            return read();
        }
        catch (Exception error) when (BundleArchive.IsDamage(error))
        {
            throw new InvalidDataException(error.Message, error);
        }
    }

    private static void WriteEntry(ZipArchive zip, string name, Action<Stream> write)
    {
        var entry = zip.CreateEntry(name);
        entry.LastWriteTime = FixedTime;
        using var stream = entry.Open();
        write(stream);
    }

    private BundleWriter AddDescribed<T>(string name, AssetKind kind, byte[] json, Func<byte[], T> read)
    {
        Checked(() => read(json));
        _references.UnionWith(Checked(() => AssetReference.PathsIn(Blueprint.Parse(json)).ToList()));
        return Add(name, kind, json);
    }

    private BundleWriter Add(
        string name, AssetKind kind, byte[] data, Size size = default, (string, Rectangle)[]? sprites = null)
    {
        _assets.Add((new BundleEntry(name, kind, size, sprites ?? []), data));
        return this;
    }

    private void WriteIndex(Stream stream)
    {
        using var json = new Utf8JsonWriter(stream);
        json.WriteStartObject();
        json.WriteNumber("format", BundleArchive.Format);
        json.WriteStartArray("assets");
        _assets.ForEach(asset => asset.Entry.Write(json));
        json.WriteEndArray();
        json.WriteEndObject();
    }
}
