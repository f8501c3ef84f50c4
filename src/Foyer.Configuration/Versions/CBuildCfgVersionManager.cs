using BuildCfg;
using Foyer.Engine;

/// <summary>Collects the packages that the zone-list service announces, and finds the way along them.</summary>
public class CBuildCfgVersionManager : Component
{
    private static CBuildCfgVersionManager? m_Instance;

    private readonly List<VersionInfo> m_GameVersions = [];

    /// <summary>The manager, made on first use.</summary>
    public static CBuildCfgVersionManager Instance => m_Instance is { IsDestroyed: false }
        ? m_Instance
        : m_Instance = new SceneObject("VersionManager").Add<CBuildCfgVersionManager>();

    /// <summary>The size in bytes of the chain that the last search found.</summary>
    public long VersionLength { get; private set; }

    /// <summary>Announces a package. One that does not lead upwards is logged and ignored.</summary>
    public void SetGameVersion(int lowVersion, int highVersion, int size = 0)
    {
        var versions = $"lowVersion : {lowVersion}/highVersion : {highVersion}";
        if (lowVersion >= highVersion)
        {
            Logger.Log(versions);
            return;
        }

        Logger.Log("SetGameVersion Success - " + versions);
        m_GameVersions.Add(new VersionInfo(lowVersion, highVersion, size));
    }

    /// <summary>The highest version that any announced package leads to, or 0.</summary>
    public int GetCurServerResourceVer() => m_GameVersions.Max(segment => (int?)segment.HighVersion) ?? 0;

    /// <summary>The packages that lead from one version to another, in order. Empty when no way is found.</summary>
    /// <remarks>
    /// The search commits to the first announced package that leads on and can miss a way that exists. Servers order
    /// their announcements for it, so it must stay as it is.
    /// </remarks>
    public List<VersionInfo> GetRealDownVersions(int curGameVersion, int wantVersion)
    {
        Logger.Log($"GetRealDownVersions curGameVersion：{curGameVersion} wantVersion：{wantVersion}");
        if (curGameVersion >= wantVersion)
            return [];

        var onward = m_GameVersions
            .Where(segment => segment.LowVersion >= curGameVersion && segment.HighVersion <= wantVersion)
            .ToLookup(segment => segment.LowVersion);
        var chain = FindPath(onward, curGameVersion, wantVersion);
        VersionLength = chain.Sum(segment => (long)segment.Size);

        if (chain is [var first, ..])
            Logger.Log($"版本号路径查找完成：{curGameVersion}-{first.HighVersion}共{chain.Count}个下载包");
        else
            Logger.LogError($"没有找到的版本号路径：{curGameVersion}-{wantVersion}");

        return chain;
    }

    /// <inheritdoc/>
    protected override void OnWake() => Owner.KeepAcrossScenes();

    /// <inheritdoc/>
    protected override void OnDestroy() => m_GameVersions.Clear();

    private static List<VersionInfo> FindPath(ILookup<int, VersionInfo> onward, int from, int to)
    {
        var reachedBy = new Dictionary<int, VersionInfo>();
        var toRevisit = new Queue<int>([from]);
        while (!reachedBy.ContainsKey(to) && toRevisit.TryDequeue(out var version))
        {
            while (StepOn(onward, version, to, reachedBy) is { } next)
                toRevisit.Enqueue(version = next);
        }

        var chain = new List<VersionInfo>();
        for (var version = to; reachedBy.TryGetValue(version, out var segment); version = segment.LowVersion)
            chain.Add(segment);

        chain.Reverse();
        return chain;
    }

    /// <summary>
    /// Notes the new versions reached from one, up to the goal or the first that leads on, which it returns.
    /// </summary>
    private static int? StepOn(
        ILookup<int, VersionInfo> onward, int version, int goal, Dictionary<int, VersionInfo> reachedBy)
    {
        foreach (var segment in onward[version])
        {
            if (!reachedBy.TryAdd(segment.HighVersion, segment))
                continue;

            if (segment.HighVersion == goal)
                break;

            if (onward.Contains(segment.HighVersion))
                return segment.HighVersion;
        }

        return null;
    }
}
