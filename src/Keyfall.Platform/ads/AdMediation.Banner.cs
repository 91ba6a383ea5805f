/*
 * Keeps a loaded and a visible flag for the banner. LoadBanner answers later by an event, while
 * the other methods set the flags at once.
 */
namespace Keyfall.Platform.Ads;

public sealed partial class AdMediation
{
    private bool isBannerLoaded;

    public event Action? BannerLoaded;

    public event Action<AdError>? BannerLoadFailed;

    public bool IsBannerVisible { get; private set; }

    /// <summary>A banner that has loaded is visible until it is hidden.</summary>
    public void LoadBanner() => Later(() =>
    {
        // A failed load leaves an earlier banner as it was.
        if (!isInitialized || Fails(AdFaults.LoadBanner))
        {
            BannerLoadFailed?.Invoke(AdError.NoFill);
            return;
        }
        isBannerLoaded = IsBannerVisible = true;
        BannerLoaded?.Invoke();
    });

    /// <summary>
    /// Shows a hidden banner again without a new load.
    /// </summary>
    public void DisplayBanner() => IsBannerVisible = isBannerLoaded;

    public void HideBanner() => IsBannerVisible = false;

    public void DestroyBanner() => isBannerLoaded = IsBannerVisible = false;
}
