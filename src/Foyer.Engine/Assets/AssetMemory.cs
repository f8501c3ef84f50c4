namespace Foyer.Engine;

/// <summary>
/// Frees the memory of assets. Bundles hold what they have loaded weakly, so this is the collector's work.
/// </summary>
public static class AssetMemory
{
    /// <summary>Frees one asset at once. Loading it again makes a new object.</summary>
    public static void Unload(EngineObject asset) => asset.DestroyNow();

    /// <summary>Frees every asset that nothing refers to, with a full collection.</summary>
    public static void UnloadUnused() => GC.Collect();

    /// <summary>
    /// Lets the collector run in the background, if it finds that worth while. The frame does not wait.
    /// </summary>
    public static void CollectGently() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Optimized, blocking: false);
}
