namespace DownloadMgr;

/// <summary>What the error lines of the two kinds of download begin with.</summary>
internal static class LogPrefix
{
    public const string Update = "热更：";
    public const string Play = "边玩边下：";
}
