using System.Collections;
using System.Reflection;
using BuildCfg;
using Foyer.Engine;
using ZEDADOVO;

namespace DownloadMgr;

public partial class CDownAssetManager
{
    private const int ModulesPerProgressReport = 5;

    private readonly Dictionary<string, byte[]> m_hotUpdateAss = [];
    private readonly Dictionary<string, Assembly> m_hotUpdateDLL = [];

    private static List<string> AOTMetaAssemblyFiles => App.Settings.MetadataImages;

    /// <summary>
    /// The bytes kept under a module's name. Start-up keeps none, so this logs an error and gives null.
    /// </summary>
    public byte[]? ReadBytesFromStreamingAssets(string dllName)
    {
        if (!m_hotUpdateAss.TryGetValue(dllName, out var bytes))
            EngineLog.Error("ReadBytesFromStreamingAssets not find dllName：" + dllName);

        return bytes;
    }

    /// <summary>Loads the metadata images and then the code modules. One that fails is logged and skipped.</summary>
    private IEnumerator LoadHotUpDll()
    {
        DebugLogger.Log("start LoadHotUpDll");
        var downloaded = new DownloadedModules();
        foreach (var (index, name) in AOTMetaAssemblyFiles.Concat(App.Settings.CodeModules).Index())
        {
            if (index % ModulesPerProgressReport == 0)
                m_callMsgInfo?.Invoke((2 * index) + 10);

            if (m_hotUpdateDLL.ContainsKey(name))
                continue;

            var bytes = downloaded.ReadVerified(name);
            if (bytes is null)
                yield return LoadPackaged(name);
            else if (bytes.Length > 0)
                LoadBytes(name, bytes);
        }

        EngineLog.Info("Load hotdll End m_hotUpdateDLL len:" + m_hotUpdateDLL.Count);
    }

    private IEnumerator LoadPackaged(string name)
    {
        // Where the two folders meet, the packaged module would be the downloaded one that was just turned away.
        var path = $"{AssetPath.StreamingAssetsPath}/{ModuleList.FolderName}/{name}";
        if (RealPath.AreSame(path, DownloadedModules.PathOf(name)))
        {
            EngineLog.Error($"{path} is not loaded, because it is the downloaded module itself.");
            yield break;
        }

        var address = $"{AssetPath.StreamingAssetsPathUri}/{ModuleList.FolderName}/{name}";
        using var request = HttpRequest.Get(address).Send();
        EngineLog.Info("SendRequest filenameuri:" + address);
        yield return request;

        if (request.Outcome != HttpOutcome.Success)
            EngineLog.Error($"LoadDll Error:{request.Error} filenameuri:{address}");
        else if (request.Bytes.Length == 0)
            EngineLog.Error("Request IsNullOrEmpty filenameuri:" + address);
        else
            LoadBytes(name, request.Bytes);
    }

    private void LoadBytes(string name, byte[] bytes)
    {
        if (AOTMetaAssemblyFiles.Contains(name))
            EngineLog.Info(
                $"Metadata image {DownloadedModules.PathOf(name)} mode:superset "
                + $"result:{CodeModules.AcceptMetadata(bytes)}");
        else if (CodeModules.TryLoad(bytes, out var module, out var fault))
            m_hotUpdateDLL[name] = module;
        else
            EngineLog.Error($"The code module {name} cannot be loaded: {fault}");
    }
}
