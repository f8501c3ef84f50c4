using System.Collections;
using System.Runtime.CompilerServices;
using ZEDADOVO.Utility;

namespace ZEDADOVO.ResourceManagement;

/// <summary>Knows the manifest, and keeps each open bundle once, with a count of its users. Main thread only.</summary>
public static partial class AssetBundleManager
{
    private static readonly Dictionary<string, Bundle> m_Bundles = new(StringComparer.Ordinal);
    private static readonly HashSet<string> m_DependenciesLoadingChain = new(StringComparer.Ordinal);

    // The bundles that are opening their dependencies right now, outermost first.
    private static readonly List<string> m_Opening = [];

    /// <summary>Whether <see cref="SetDynamicBundleInitial"/> has run.</summary>
    public static bool IsDynamicBundleInitialized { get; private set; }

    /// <summary>Opens or finds a bundle with its dependencies, and adds a reference to it.</summary>
    /// <param name="bundleName">The path of the bundle's file on the device.</param>
    /// <param name="isRoot">Whether a new loading chain starts here.</param>
    public static Bundle LoadBundle(string bundleName, bool isRoot = false)
    {
        var bundle = Acquire(bundleName, isRoot, static name => new BundleInternal(name));
        if (!bundle.isDone)
            SpinWait.SpinUntil(() => bundle.isDone);

        return bundle;
    }

    /// <summary>As <see cref="LoadBundle"/>, but the bundle's own file opens on a worker.</summary>
    public static Bundle LoadBundleAsync(string bundleName, bool isRoot = false) =>
        Acquire(bundleName, isRoot, static name => new BundleInternalAsync(name));

    /// <summary>Fetches or finds a dynamic bundle, by the file name in a path, and adds a reference to it.</summary>
    public static Bundle LoadDynamicBundle(string bundleName, bool async, bool isRoot = true) =>
        Acquire(bundleName, isRoot, name => (IsInternalBundle(name), async) switch
        {
            (true, true) => new BundleInternalAsync(name),
            (true, false) => new BundleInternal(name),
            (false, true) => new BundleDynamicAsync(name),
            (false, false) => new BundleDynamic(name),
        });

    /// <summary>Whether a bundle has been asked for since the last root.</summary>
    public static bool IsInDependenciesLoadingChain(string bundleName) =>
        m_DependenciesLoadingChain.Contains(bundleName);

    /// <summary>Disposes of a bundle that is done, however many references it has.</summary>
    public static void UnloadBundle(string bundleName)
    {
        if (m_Bundles.GetValueOrDefault(bundleName) is not { isDone: true } bundle)
            return;

        m_Bundles.Remove(bundleName);
        bundle.Dispose();
    }

    /// <summary>A routine that raises <see cref="IsDynamicBundleInitialized"/> and waits a frame.</summary>
    public static IEnumerator SetDynamicBundleInitial()
    {
        IsDynamicBundleInitialized = true;
        yield return null;
    }

    /// <summary>Disposes of the bundles that have no references. Their dependencies go in the next pass.</summary>
    public static void Update()
    {
        var unused = ListPool<string>.Get();
        foreach (var (name, bundle) in m_Bundles)
        {
            if (bundle.references <= 0)
                unused.Add(name);
        }

        unused.ForEach(UnloadBundle);
        ListPool<string>.Release(unused);
    }

    /// <summary>Why a dependency cannot be opened from where the opening stands, or null when it can.</summary>
    internal static string? ObjectionToOpening(string bundleName)
    {
        if (m_Opening.IndexOf(bundleName) is >= 0 and var start)
            return "dependency cycle: "
                + string.Join(" -> ", m_Opening[start..].Append(bundleName).Select(Path.GetFileName));

        return RuntimeHelpers.TryEnsureSufficientExecutionStack() ? null : "dependencies are nested too deeply";
    }

    private static Bundle Acquire(string name, bool isRoot, Func<string, Bundle> create)
    {
        if (isRoot)
            m_DependenciesLoadingChain.Clear();

        m_DependenciesLoadingChain.Add(name);
        if (!m_Bundles.TryGetValue(name, out var bundle))
            m_Bundles.Add(name, bundle = Opened(create(name)));

        bundle.Load();
        return bundle;
    }

    private static Bundle Opened(Bundle bundle)
    {
        m_Opening.Add(bundle.name);
        try
        {
            bundle.Initialize();
            return bundle;
        }
        finally
        {
            m_Opening.RemoveAt(m_Opening.Count - 1);
        }
    }
}
