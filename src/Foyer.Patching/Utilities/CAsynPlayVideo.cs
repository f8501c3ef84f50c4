using System.Collections;
using BuildCfg;
using Foyer.Engine;

/// <summary>
/// Stands where a movie would be played: it finds the file, lets a few frames pass and removes itself.
/// </summary>
public class CAsynPlayVideo : Component
{
    private const string DealtWithKey = "AsynPlayVideo";
    private const int MovieFrames = 4;

    /// <summary>The movie's file: the downloaded one, or else a path within the packaged data.</summary>
    public string m_MoviePath = "";

    /// <summary>Goes through the motions for the movie at an asset path. Nothing is shown.</summary>
    public static void PlayVideo(string? moviePath) =>
        SceneObject.Kept("AsynPlayVideo").Add(new CAsynPlayVideo { m_MoviePath = GetMoviePath(moviePath) });

    /// <inheritdoc/>
    protected override void OnStart() => StartRoutine(Play());

    private static string GetMoviePath(string? path)
    {
        var name = AssetPath.GetAssetBundleName(path) + ".mp4";
        var downloaded = $"{AssetPath.PersistentDataPath}/{name}";
        return File.Exists(downloaded) ? downloaded : $"{AssetPath.Platform}/{name}";
    }

    private IEnumerator Play()
    {
        if (Preferences.GetInt(DealtWithKey) == 0)
        {
            for (var frame = 0; frame < MovieFrames && m_MoviePath.Length > 0; frame++)
                yield return Wait.EndOfFrame;

            if (App.Device.Facts.OperatingSystem.Contains("iOS 11.", StringComparison.Ordinal))
                Preferences.SetInt(DealtWithKey, 1);
        }

        yield return Wait.EndOfFrame;
        Owner.Destroy();
    }
}
