using System.Collections;
using System.Globalization;
using BuildCfg;
using Foyer.Engine;

namespace DownloadMgr;

/// <summary>
/// Loads and holds the pictures for the game's loading screens, each from its downloaded bundle or else from the
/// built-in resources. Showing them is up to the game.
/// </summary>
public class CAsyncDynamicBackground : Component
{
    private const string m_DefaultTexturePath = "UI_Loading_000";

    private static readonly TimeSpan SwitchInterval = TimeSpan.FromSeconds(8);

    /// <summary>Whether the loader goes at the end of the frame.</summary>
    public bool IsDone;

    /// <summary>Whether the application is paused.</summary>
    public volatile bool IsPause;

    /// <summary>Whether the timer is to end.</summary>
    public volatile bool IsStop;

    /// <summary>Whether the loader is being removed.</summary>
    public bool IsEnd;

    /// <summary>The default picture, once it has loaded.</summary>
    public Texture? m_DefaultTexture;

    /// <summary>The pictures of the series that have loaded, in the order of their arrival.</summary>
    public readonly List<Texture> m_Textures = [];

    private readonly List<BundleFile> m_AssetBundles = [];

    /// <summary>Makes a loader and starts it.</summary>
    public static void StartSwitchBackground(ref CAsyncDynamicBackground? dynamicBackground)
    {
        dynamicBackground = SceneObject.Kept("AsyncDynamicBackground").Add<CAsyncDynamicBackground>();
        dynamicBackground.DoWork();
    }

    /// <summary>Ends the timer after its current sleep.</summary>
    public void Stop() => IsStop = true;

    /// <summary>Starts the timer again.</summary>
    public void Continue() => SwitchBackground();

    /// <summary>Removes the loader at the end of the frame, and frees its pictures and bundles.</summary>
    public void Close() => IsStop = IsDone = true;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        Logger.LogError("CAsyncDynamicBackground Start");
        StartRoutine(RemoveWhenDone());
    }

    /// <inheritdoc/>
    protected override void OnPause(bool paused)
    {
        if (paused)
            IsPause = IsStop = true;
        else if (IsPause)
            SwitchBackground();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        Logger.LogError("CAsyncDynamicBackground OnDestroy");
        IsPause = IsStop = true;
        m_DefaultTexture = null;
        m_Textures.Clear();
        foreach (var bundle in m_AssetBundles.Where(bundle => !bundle.IsDestroyed))
        {
            Logger.LogError("UnloadBundles:::Name:::" + bundle.Name);
            bundle.Unload();
        }

        m_AssetBundles.Clear();
        AssetMemory.UnloadUnused();
    }

    private void DoWork()
    {
        StartRoutine(LoadPicture(m_DefaultTexturePath, picture => m_DefaultTexture = picture));

        var expected = Constants.m_IsSwitchBackground ? Constants.m_BackgroundMaxNum : 0;
        var answered = 0;
        for (var number = 1; number <= expected; number++)
            StartRoutine(
                LoadPicture(string.Create(CultureInfo.InvariantCulture, $"UI_Loading_{number:000}"), TakeAnswer));

        void TakeAnswer(Texture? picture)
        {
            if (picture is not null)
                m_Textures.Add(picture);

            if (++answered == expected)
                SwitchBackground();
        }
    }

    private IEnumerator LoadPicture(string name, Action<Texture?> callback)
    {
        var bundleName = AssetPath.GetAssetBundleName("AllPrefabs/Textures/LoadingPrompt/" + name);
        var path = $"{AssetPath.PersistentDataPath}/{bundleName}";
        var opening = File.Exists(path) ? BundleFile.OpenAsync(path) : null;
        if (opening is not null)
            yield return opening;

        if (opening?.Bundle is { } bundle)
            m_AssetBundles.Add(bundle);

        var load = opening?.Bundle?.LoadAsync(name) ?? BuiltInResources.LoadAsync("Textures/LoadingPrompt/" + name);
        yield return load;
        callback(load.All.OfType<Texture>().FirstOrDefault());
    }

    private void SwitchBackground()
    {
        // A last picture that arrives in the frame of Close must not bring the loader back.
        if (IsDone)
            return;

        IsPause = IsStop = IsEnd = false;
        new Thread(StartSwitch) { IsBackground = true, Name = "Loading backgrounds" }.Start();
    }

    private void StartSwitch()
    {
        while (!IsStop)
        {
            SpinWait.SpinUntil(() => !IsPause || IsStop);
            Thread.Sleep(SwitchInterval);
            if (m_Textures.Count == 0)
                IsStop = true;
        }
    }

    private IEnumerator RemoveWhenDone()
    {
        while (!IsDone)
            yield return Wait.EndOfFrame;

        IsEnd = true;
        Owner.Destroy();
    }
}
