namespace DownloadMgr;

/// <summary>A part's report that it is complete.</summary>
public class DownloadInfo(string url, string url_bak, string path, int status, int index, long start, long end)
{
    /// <summary>The package's address.</summary>
    public string Url = url;

    /// <summary>Its backup address.</summary>
    public string Url_bak = url_bak;

    /// <summary>The part file.</summary>
    public string Path = path;

    /// <summary>1 for complete.</summary>
    public int Status = status;

    /// <summary>The part's number, from 0.</summary>
    public int Index = index;

    /// <summary>The part's first byte in the package.</summary>
    public long Start = start;

    /// <summary>Its last.</summary>
    public long End = end;
}
