/// <summary>For build tools: how much of the content to build.</summary>
public enum BuildMode
{
    /// <summary>What is downloaded.</summary>
    DownLoadUse = 0,

    /// <summary>Everything.</summary>
    AllScopes = 1,
}
