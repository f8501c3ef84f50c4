/// <summary>For build tools: how a folder is cut into bundles.</summary>
public enum BuildType
{
    /// <summary>A bundle for each file.</summary>
    AllFileSingle = 0,

    /// <summary>A bundle for each folder.</summary>
    AllFolderSingle = 1,

    /// <summary>One bundle for the whole folder.</summary>
    FolderSingle = 2,
}
