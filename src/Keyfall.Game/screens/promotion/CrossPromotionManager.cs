namespace Corvella.Keyfall;

public sealed class CrossPromotionManager : Singleton<CrossPromotionManager>
{
    public IReadOnlyList<CrossPromotion> Items { get; private set; } = [];

    /// <summary>An empty list leaves the items as they are.</summary>
    public void Init(List<string>? dataList)
    {
        if (dataList is not [_, ..])
            return;
        Items = [.. dataList.Select(CrossPromotion.Parse).OfType<CrossPromotion>()];
        foreach (var item in Items)
        {
            CacheImage(item.ImageUrl);
            CacheImage(item.IconUrl);
        }
    }

    public CrossPromotion? GetRandomItem() => Items.Count > 0 ? Rng.Pick(Items) : null;

    // The cache keeps only what somebody waits for, hence the empty action.
    public static void CacheImage(string url)
    {
        if (App.IsNetworkReachable && AssetDownloader.Instance.GetAssetVersion(url) != 0)
            AssetDownloader.Instance.DownloadAndCacheAsset(url, version: 0, progress: null, fail: null, finished: _ => { });
    }
}
