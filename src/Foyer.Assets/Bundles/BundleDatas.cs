namespace ZEDADOVO.ResourceManagement;

/// <summary>For build tools: bundle records with a byte form. Nothing here reads that form back.</summary>
public class BundleDatas
{
    /// <summary>The version that the byte form starts with.</summary>
    public static int version = 1;

    /// <summary>The bundles by key.</summary>
    public Dictionary<string, BundleData> Datas = [];

    /// <summary>The bundle names by path.</summary>
    public Dictionary<string, BundleName> Names = [];

    /// <summary>The byte form: little-endian numbers and counts, and texts as UTF-8 behind their length.</summary>
    public static byte[] Serialize(BundleDatas o)
    {
        using var bytes = new MemoryStream();
        using var writer = new BinaryWriter(bytes);
        writer.Write(version);
        writer.Write(o.Datas.Count);
        foreach (var (key, data) in o.Datas)
            Write(writer, key, data);

        writer.Write(o.Names.Count);
        foreach (var (key, name) in o.Names)
            Write(writer, key, name);

        return bytes.ToArray();
    }

    private static void Write(BinaryWriter writer, string key, BundleData data)
    {
        if (data is not { bundleHash: { } hash, bundleName: { } name, bundleDependencies: { } dependencies })
            throw new ArgumentException($"The entry {key} lacks its hash, its name or its dependencies.");

        writer.Write(key);
        writer.Write(hash);
        writer.Write(data.bundleInPack);
        writer.Write(name);
        writer.Write(dependencies.Count);
        dependencies.ForEach(writer.Write);
        writer.Write(data.bundleSize);
    }

    private static void Write(BinaryWriter writer, string key, BundleName name)
    {
        writer.Write(key);
        writer.Write(name.atlasSprite);
        writer.Write(name.bundleName ?? throw new ArgumentException($"The entry {key} lacks its bundle's name."));
        writer.Write(name.atlasName ?? "");
        writer.Write(name.spriteName ?? "");
    }
}
