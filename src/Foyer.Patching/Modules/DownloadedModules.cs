using BuildCfg;
using Foyer.Engine;
using ZEDADOVO;

namespace DownloadMgr;

/// <summary>
/// The modules that packages have brought. Only bytes that the signed list vouches for come out of here.
/// </summary>
internal sealed class DownloadedModules
{
    private readonly Lazy<ModuleList?> m_List = new(ReadList);

    public static string PathOf(string name) => $"{AssetPath.PersistentDataPath}/{ModuleList.FolderName}/{name}";

    /// <summary>
    /// The downloaded bytes of a module. Null when there are none, or none that may be run, so that the packaged
    /// module takes their place; empty, and logged, when the file is empty, which leaves the module out.
    /// </summary>
    public byte[]? ReadVerified(string name)
    {
        // Read once: the bytes that are hashed must be the bytes that are loaded.
        if (ReadOrNull(PathOf(name)) is not { } bytes)
            return null;

        if (bytes.Length == 0)
        {
            EngineLog.Error("dllPath is null,ReadAllBytes dllPath:" + name);
            return bytes;
        }

        if (Objection(name, bytes) is not { } objection)
            return bytes;

        EngineLog.Error($"{PathOf(name)} is not loaded, because {objection}. The packaged module takes its place.");
        return null;
    }

    private static ModuleList? ReadList() => ReadOrNull(PathOf(ModuleList.FileName)) is { } file
        ? ModuleList.VerifyOrNull(file, App.Settings.ModuleVerificationKey)
        : null;

    private static byte[]? ReadOrNull(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception error) when (error.IsFileError())
        {
            EngineLog.Error($"{path} cannot be read: {error.Message}");
            return null;
        }
    }

    private string? Objection(string name, byte[] bytes) => m_List.Value switch
    {
        null => "there is no module list signed for this build's key",
        var list when list.ContentVersion < AppInfos.PackagedContentVersion =>
            "the module list is older than the application",
        var list when !list.Vouches(name, bytes) => "it does not match the signed module list",
        _ => null,
    };
}
