/*
 * Keeps the content's bundles and modules in step with the versions and, at each Advance, writes
 * out what differs from the version before. Assets are all built again and compared by hash,
 * modules by their bytes; the changed ones reach the folder, followed by a manifest of everything
 * held. One instance must see the versions in order, since its two dictionaries are the record
 * that changes are measured against. Digest sums up the same state for the package stamps of
 * ContentBuild.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using BuildCfg;
using DownloadMgr;
using Foyer.Engine;

namespace Foyer.Content;

/// <summary>The content as a device would hold it, carried from one version to the next.</summary>
internal sealed class ContentState(BuildSettings settings, TextWriter progress)
{
    private static readonly TimeSpan ProgressInterval = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Sorted, so the digest and the manifest do not depend on the order of the assets. Nothing is
    /// removed: an asset absent from a later version keeps its bundle.
    /// </summary>
    private readonly SortedDictionary<string, BuiltAsset> _byBundleName = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, byte[]> _modules = [];

    /// <summary>The same for the same bundles and modules, whenever they were built.</summary>
    public string Digest => Hash(Encoding.UTF8.GetBytes(string.Join('\n', [
        .. _byBundleName.Select(bundle => $"{bundle.Key} {bundle.Value.Hash}"),
        .. _modules.Select(module => $"{module.Key} {Hash(module.Value)}"),
    ])));

    /// <summary>Takes in a version, and writes the manifest and whatever has changed into a folder.</summary>
    /// <param name="version">The version.</param>
    /// <param name="folder">The folder, which gets the layout of the device's content folder.</param>
    /// <param name="signingKey">
    /// What changed modules are signed with. Null for the version inside the application.
    /// </param>
    public void Advance(SourceVersion version, string folder, ECDsa? signingKey)
    {
        var assets = version.Assets.Where(asset => !Importer.IsSidecar(asset.File)).ToList();
        progress.WriteLine($"Content version {version.Number}: building {assets.Count} bundles");
        Directory.CreateDirectory(Path.Combine(folder, ModuleList.FolderName));

        var sinceLastLine = Stopwatch.StartNew();
        foreach (var (done, (path, file)) in assets.Index())
        {
            WriteBundleIfChanged(folder, path, file, Importer.Add(new BundleWriter(), path, file));
            if (sinceLastLine.Elapsed < ProgressInterval)
                continue;

            progress.WriteLine($"  {done + 1} of {assets.Count}");
            sinceLastLine.Restart();
        }

        // Comes after the loop, so that a font among the assets takes precedence.
        AddStartFontIfMissing(folder);
        WriteChangedModules(version, Path.Combine(folder, ModuleList.FolderName), signingKey);
        // A bundle may refer to one built later in the loop, so the check waits until all are in.
        Dependencies.Check(_byBundleName);
        ToManifest(version).SaveToFile(Path.Combine(folder, "manifest"));
    }

    /// <summary>
    /// Takes the first 16 of the 32 bytes, which gives 32 hex digits.
    /// </summary>
    private static string Hash(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes), 0, 16);

    private void WriteBundleIfChanged(string folder, string path, string file, BundleWriter bundle)
    {
        var name = AssetPath.GetMobileResName(path);
        if (name.Any(letter => char.IsWhiteSpace(letter) || letter is ':' or ','))
            throw new ContentException(file, "a manifest cannot hold a name with a space, a colon or a comma.");

        var before = _byBundleName.GetValueOrDefault(name);
        if (before is not null && before.Path != path)
            throw new ContentException(file, $"its bundle, {name}, is also that of {before.File}.");

        var bytes = bundle.ToBytes();
        var hash = Hash(bytes);
        _byBundleName[name] = new BuiltAsset(path, file, hash, [.. bundle.References]);
        // For a new bundle the earlier hash is null, so it is written. A version that changes one
        // of three assets writes one bundle, while all three stay in the manifest.
        if (hash != before?.Hash)
            File.WriteAllBytes(Path.Combine(folder, name), bytes);
    }

    private void AddStartFontIfMissing(string folder)
    {
        var path = CDownAssetManager.StartFontFolder + settings.StartFont;
        if (settings.StartFont.Length > 0 && !_byBundleName.ContainsKey(AssetPath.GetMobileResName(path)))
            WriteBundleIfChanged(
                folder, path, settings.StartFont, new BundleWriter().AddFont(path, SystemFonts.BoldArabic(path)));
    }

    private void WriteChangedModules(SourceVersion version, string folder, ECDsa? signingKey)
    {
        var hasChanged = false;
        // A name in both lists is taken once.
        foreach (var name in settings.MetadataImages.Union(settings.CodeModules))
        {
            var (file, before) = (version.ModuleFile(name), _modules.GetValueOrDefault(name));
            // A version without the file carries on with the bytes held from before. If there are
            // none, the build fails.
            var bytes = File.Exists(file) ? File.ReadAllBytes(file) : before;
            if (bytes is null)
                throw new ContentException(
                    file,
                    $"the file is missing, but the settings list {name}. Has the game's code been built?");

            if (before is not null && bytes.AsSpan().SequenceEqual(before))
                continue;

            File.WriteAllBytes(Path.Combine(folder, name), _modules[name] = bytes);
            hasChanged = true;
        }

        if (hasChanged && signingKey is not null)
        {
            // The list covers all modules held, changed or not. A version that changes none gets
            // no list.
            var list =
                ModuleList.Sign(version.Number, _modules.Select(module => (module.Key, module.Value)), signingKey);
            File.WriteAllBytes(Path.Combine(folder, ModuleList.FileName), list);
        }
    }

    /// <summary>
    /// The build time makes two manifests of the same content differ. The digest leaves it out, so
    /// stamps still match.
    /// </summary>
    private CAssetManifest ToManifest(SourceVersion version) => new()
    {
        BuildVersion = version.Number,
        BuildTime = DateTimeOffset.UtcNow.ToUnixTimeSeconds(),
        AllAssetBundles = new(_byBundleName.Select(bundle => KeyValuePair.Create(
            bundle.Key,
            new BundleInfo
            {
                Name = bundle.Key,
                Hash = bundle.Value.Hash,
                Dependencies = [.. bundle.Value.Dependencies],
            }))),
    };
}
