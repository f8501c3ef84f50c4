using BuildCfg;

namespace Foyer.Content;

/// <summary>The folder of one content version. It holds only what is new or changed since the version before.</summary>
internal sealed record SourceVersion(int Number, string Folder)
{
    /// <summary>The files below "Res", each with its asset path.</summary>
    public IEnumerable<(string Path, string File)> Assets => SourceFolder.FilesBelow(Path.Combine(Folder, "Res"))
        .Select(entry => ($"{AssetPath.ResourcesPath}/{entry.Name}", entry.File));

    /// <summary>Where a module such as "Game.dll.bytes" would be: "Code/Game.dll".</summary>
    public string ModuleFile(string moduleName) =>
        Path.Combine(Folder, "Code", Path.GetFileNameWithoutExtension(moduleName));
}
