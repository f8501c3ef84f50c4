/*
 * Sets up and runs a content update from version 1 to version 3 against a main and a backup
 * server, either of which can be given a fault. The constructor writes the old content, Publish
 * puts packages on both servers, and Start launches the download, whose callbacks fill Completions
 * and Messages. Finish steps the world until Outcome can be read from those two. Publish has to
 * come before Start or Run.
 */
using BuildCfg;
using DownloadMgr;

namespace Foyer.Patching.Tests;

/// <summary>
/// A device at content version 1, two servers that hold the way to version 3, and the update between them.
/// </summary>
internal sealed class Update : IDisposable
{
    private readonly World _world;

    public Update(World world, string fault = "", string backupFault = "")
    {
        (_world, Server, Backup) = (world, new DownloadServer(fault), new DownloadServer(backupFault));
        Files.Write(World.Data("Android/a.ab"), "a1");
        Files.Write(World.Data("Android/manifest"), TestContent.Manifest(1));
        // Taken after the two writes above, so a test can compare it with Content later to see
        // whether a failed update left the old files alone.
        OldContent = Content;
    }

    /// <summary>
    /// The backslash in the entry name must end up as a folder, Android/Sub/b.ab. The second
    /// package lacks this file, so it also shows that the first package was applied.
    /// </summary>
    public static byte[] First =>
        Files.Zip(("manifest", TestContent.Manifest(2)), ("a.ab", "a2"), (@"Sub\b.ab", new string('b', 300_000)));

    public static byte[] Second => Files.Zip(("a.ab", "a3"), ("manifest", TestContent.Manifest(3)));

    /// <summary>Everything in the data folder but the download area.</summary>
    public static string[] Content => [.. Files.Snapshot(App.DataFolder).Where(file => !file.StartsWith("Android/Bundles/", StringComparison.Ordinal))];

    public string[] OldContent { get; }

    public DownloadServer Server { get; }

    public DownloadServer Backup { get; }

    public GameZoneVersionInfo Versions { get; } = new() { m_CurResourceVersion = 3, m_LowResourceVersion = 3 };

    public List<(int Code, string Text, string Detail)> Messages { get; } = [];

    public int Completions { get; private set; }

    /// <summary>The code and text that ended start-up, or "done".</summary>
    public string? Outcome =>
        Messages.Where(message => message.Code < 98)
            .Select(message => $"{message.Code} {message.Text}")
            .SingleOrDefault()
        ?? (Completions > 0 ? "done" : null);

    public Update Publish(params byte[][] packages)
    {
        foreach (var (index, package) in packages.Index())
        {
            // The package at index 0 leads from version 1 to 2 and is served as
            // /Android/1-2/Bundles.zip; the next one is 2-3.
            var path = $"/Android/{index + 1}-{index + 2}/Bundles.zip";
            Server.Files[path] = Backup.Files[path] = package;
            CBuildCfgVersionManager.Instance.SetGameVersion(index + 1, index + 2, package.Length);
        }

        return this;
    }

    public void Start() => CAsyncDownload.DownloadLatestContentCore(
        Server.Address, Backup.Address, (int)Constants.m_ResourceVersion, Versions, 4, _ => Completions++, (code, text, detail) => Messages.Add((code, text, detail)));

    public string Finish()
    {
        _world.StepUntil(() => Outcome is not null);
        // The extra steps give a second completion or message time to show. Outcome is then worked
        // out again, and it throws if two messages with codes below 98 have arrived.
        _world.Step(3);
        return Outcome!;
    }

    public string Run()
    {
        Start();
        return Finish();
    }

    public void AssertAtVersionThree()
    {
        Assert.Equal((3, 1), (Constants.m_ResourceVersion, Completions));
        // The whole data folder is listed, download area included, so leftover archives or parts
        // fail this check.
        Assert.Equal(["Android/Sub/b.ab", "Android/a.ab", "Android/manifest"], Files.Below(App.DataFolder));
        Assert.Equal(new string('b', 300_000), File.ReadAllText(World.Data("Android/Sub/b.ab")));
        Assert.Equal(
            ("a3", TestContent.Manifest(3)),
            (File.ReadAllText(World.Data("Android/a.ab")), File.ReadAllText(AssetPath.ManifestPathLKG)));
        // This is null only when neither object is left in the scene.
        Assert.Null(Scenes.FindObject("AsyncDownload") ?? Scenes.FindObject("DownloadThread"));
    }

    public void Dispose()
    {
        Server.Dispose();
        Backup.Dispose();
    }
}
