namespace Corvella.Keyfall;

/// <summary>Which copies the download cache holds, by their address.</summary>
public sealed class DownloadedAssetDatabase
{
    public Dictionary<string, DownloadedAssetItem> assets = [];
}

public sealed class DownloadedAssetItem
{
    public string url = "";
    public string localPath = "";
    public int version;
    public DateTime dateCreated;
}
