/*
 * Builds one bundle per asset and a manifest that ties them together. Add writes its bundle at
 * once and notes what it depends on; WriteManifest lists the bundles noted so far, so it comes
 * after the last Add. Both return the same object for chaining.
 */
using System.Drawing;
using System.Text;
using Foyer.Engine;

namespace Foyer.Testing;

/// <summary>Lays out real bundles and their manifest. Assets are named from "Res" on, such as "UI/Icon.png".</summary>
/// <param name="folder">The folder to write to. The packaged content folder when left out.</param>
public sealed class TestContent(string? folder = null)
{
    private readonly Dictionary<string, string[]> _dependencies = [];
    private readonly string _folder = folder ?? World.Packaged("Android");

    public static byte[] Picture => Texture.White.Encoded.ToArray();

    public static string PathOf(string asset) => "Assets/KRVGame/Res/" + asset;

    /// <summary>
    /// UI/Icon.png becomes res_ui_icon.png.ab.
    /// </summary>
    public static string BundleOf(string asset) => $"res_{asset.Replace('/', '_').ToLowerInvariant()}.ab";

    /// <summary>
    /// The extra first entry keeps a manifest without bundles from having an empty list.
    /// </summary>
    public static string Manifest(long version, IEnumerable<KeyValuePair<string, string[]>>? bundles = null) =>
        $"ManifestFormat:1\nBuildVersion:{version}\nBuildTime:1700000000\nBundleInfos:\n"
        + string.Concat((bundles ?? []).Prepend(new("res_so_that_it_is_never_too_short.ab", []))
            .Select(bundle => $"A-T:\n Name:{bundle.Key}\n Hash:h\n D-s:{{{string.Join(',', bundle.Value)}}}\n"))
        + "EndOfFile\n";

    /// <summary>Adds an asset of the kind that its extension says. In JSON, @(name)@ stands for a reference.</summary>
    public TestContent Add(string asset, string text = "text", params string[] dependencies)
    {
        // @(UI/Icon.png)@ becomes {"asset":"Assets/KRVGame/Res/UI/Icon.png"}. Both marks are
        // replaced throughout the text, whatever the asset's kind.
        var json = text.Replace("@(", "{\"asset\":\"" + PathOf("")).Replace(")@", "\"}");
        var (bundle, path, bytes, size) =
            (new BundleWriter(), PathOf(asset), Encoding.UTF8.GetBytes(json), new Size(4, 4));
        // The arms run for what they add to the bundle, and their value is discarded. An unknown
        // extension gives a text asset.
        _ = Path.GetExtension(asset) switch
        {
            ".png" => bundle.AddSprite(path, Picture, size),
            ".texture" => bundle.AddTexture(path, Picture, size),
            ".sheet" => bundle.AddSheet(path, Picture, size, bytes),
            ".ttf" => bundle.AddFont(path, bytes),
            ".material" => bundle.AddMaterial(path, bytes),
            ".template" => bundle.AddTemplate(path, bytes),
            ".scene" => bundle.AddScene(path, bytes),
            _ => bundle.AddText(path, bytes),
        };
        Files.Write(FileOf(asset), bundle.ToBytes());
        // The writer's references are full asset paths, so the prefix is cut off before BundleOf
        // names their bundles. Dependencies passed by the caller need not have been added
        // themselves.
        _dependencies[BundleOf(asset)] =
            [.. bundle.References.Select(reference => reference[PathOf("").Length..]).Concat(dependencies).Select(BundleOf)];
        return this;
    }

    public string FileOf(string asset) => $"{_folder}/{BundleOf(asset)}";

    public TestContent WriteManifest(long version = 1)
    {
        Files.Write($"{_folder}/manifest", Manifest(version, _dependencies));
        return this;
    }
}
