using System.Collections;
using BuildCfg;
using Foyer.Engine;

namespace ZEDADOVO.ResourceManagement;

public static partial class AssetBundleManager
{
    /// <summary>The content version of the last manifest that was read, even one that was too old.</summary>
    public static long m_BundleBuildVersion;

    private static readonly Dictionary<string, BundleData> m_AllBundleDatas = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, BundleName> m_BundleNames = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The address of the packaged manifest.</summary>
    public static string LocalManifestPath => AssetPath.ManifestPathSAUri;

    /// <summary>
    /// The application's own content version, once <see cref="Initialize"/> has run. No manifest may be older. An
    /// application version that is no dotted number leaves it as it was.
    /// </summary>
    public static long LocalAssetVersion { get; set; }

    /// <summary>Forgets the manifest. Bundles that are open stay open.</summary>
    public static void Reset()
    {
        m_AllBundleDatas.Clear();
        m_BundleNames.Clear();
        m_DependenciesLoadingChain.Clear();
    }

    /// <summary>
    /// A routine that reads the device's manifest, and deletes downloaded content that is older than the application.
    /// </summary>
    public static IEnumerator Initialize()
    {
        Logger.Log("Initialize BundleManager!!");
        Reset();
        if (Version.TryParse(AppInfos.Version, out _))
            LocalAssetVersion = AppInfos.PackagedContentVersion;

        Logger.Log($"本地资源版本号：{LocalAssetVersion},本地Manifest路径：{LocalManifestPath}");
        yield return ReadLocalBundleManifestData(isReadLocal: false);
    }

    /// <summary>
    /// Reads a manifest's text, and tells whether it was read to its end. What was read before a fault stays.
    /// </summary>
    /// <param name="manifestFileText">The text.</param>
    /// <param name="isNeedDel">Whether it was refused for being older than the application.</param>
    public static bool LoadManifest(string? manifestFileText, out bool isNeedDel)
    {
        isNeedDel = false;
        if (manifestFileText is not { Length: >= ManifestLine.ShortestManifest })
            return Fail("manifestFileText is null");

        m_AllBundleDatas.Clear();
        BundleData? entry = null;
        var sawEnd = false;
        for (var rest = manifestFileText.AsSpan(); ManifestLine.TryTake(ref rest, out var line);)
        {
            sawEnd |= line.IsEnd;
            if (line.Key is "BuildVersion")
                isNeedDel = !TakeVersion(line.Number);
            else if (!ReadEntryLine(line, ref entry))
                return Fail($"The manifest repeats a name, or has a field before any name: '{line.Text}'");

            if (isNeedDel)
                return false;
        }

        if (!sawEnd)
            return Fail("ParseOrNull Error");

        Logger.Log("加载manifest完成，m_AllBundleDatas.Len:" + m_AllBundleDatas.Count);
        return true;
    }

    /// <summary>
    /// The record of a bundle's path, or null when the manifest does not list its file. <paramref name="fix"/> is
    /// ignored.
    /// </summary>
    public static BundleName? GetBundleName(string assetPath, bool fix = true)
    {
        if (!m_BundleNames.TryGetValue(assetPath, out var record) && IsInPack(Path.GetFileName(assetPath)))
            m_BundleNames[assetPath] = record = new BundleName { bundleName = assetPath };

        return record;
    }

    /// <summary>The file names of the bundles that one needs, or null when the manifest does not say.</summary>
    /// <param name="bundleName">The bundle's file name.</param>
    /// <param name="blog">Whether to log the outcome.</param>
    public static List<string>? GetBundleDependencies(string bundleName, bool blog = false)
    {
        var entry = m_AllBundleDatas.GetValueOrDefault(bundleName);
        if (blog && entry is null)
            Logger.LogError(
                $"bundleName :{bundleName} GetBundleDependencies 为空 m_AllBundleDatas 长度:{m_AllBundleDatas.Count}");
        else if (blog)
            Logger.Log($"2-bundleName: {bundleName} GetBundleDependencies:{entry}");

        return entry?.bundleDependencies;
    }

    /// <summary>Whether the manifest lists a bundle's file name.</summary>
    public static bool IsInPack(string name) => m_AllBundleDatas.ContainsKey(name);

    /// <summary>Whether a bundle is marked as part of the application. The manifest's text has no such mark.</summary>
    public static bool IsInternalBundle(string bundleName) =>
        m_AllBundleDatas.GetValueOrDefault(bundleName) is { bundleInPack: true };

    private static IEnumerator ReadLocalBundleManifestData(bool isReadLocal)
    {
        var address = isReadLocal ? LocalManifestPath : DownloadedContent.ManifestAddress;
        Logger.Log("[BundleManager] Local AssetBundle manifest path: " + address);
        using var request = HttpRequest.Get(address);
        yield return request.Send();

        var isOutdated = false;
        if (request.Error is null)
        {
            Logger.Log("LoadManifest----");
            LoadManifest(request.Text, out isOutdated);
        }
        else
        {
            Logger.LogError(
                $"[BundleManager] Failed to load local AssetBundle manifest:{address},Error: {request.Error}");
        }

        yield return null;
        if (isOutdated)
            DownloadedContent.Delete();

        if (isOutdated && !isReadLocal)
            yield return ReadLocalBundleManifestData(isReadLocal: true);
    }

    private static bool TakeVersion(long version)
    {
        m_BundleBuildVersion = version;
        if (DownloadedContent.IsOutdated(version, LocalAssetVersion))
            return false;

        Constants.m_ResourceVersion = version;
        return true;
    }

    private static bool ReadEntryLine(ManifestLine line, ref BundleData? entry)
    {
        switch (line.Key)
        {
            case "Name":
                entry = new BundleData { bundleName = line.Value.ToString() };
                return m_AllBundleDatas.TryAdd(entry.bundleName, entry);
            case "Hash":
                entry?.bundleHash = line.Value.ToString();
                return entry is not null;
            case "D-s" or "Dependencies":
                if (line.ToNames() is { } names)
                    entry?.bundleDependencies = [.. names];
                else
                    Logger.LogError($"读取Dependencies出错，value:{line.Value}");

                return entry is not null;
            case "ManifestFormat" or "BuildTime" or "BundleInfos" or "A-T" or "AssetInfo" or "Type":
                return true;
            default:
                line.WarnUnhandled();
                return true;
        }
    }

    private static bool Fail(string error)
    {
        Logger.LogError(error);
        return false;
    }
}
