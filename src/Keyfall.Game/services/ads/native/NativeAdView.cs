using Keyfall.Platform.Ads;

namespace Corvella.Utils;

/// <summary>A slot that shows a native ad, or a cross-promotion item for as long as it has none.</summary>
public sealed partial class NativeAdView : Widget
{
    private const double IconPollSeconds = 0.25;

    private NativeAd? nativeAd;

    /// <summary>While an ad is held, this counts as a failed load.</summary>
    public void LoadNativeAd()
    {
        if (nativeAd is not null)
        {
            OnFailed("");
            return;
        }
        nativeAd = new NativeAd(GameManager.Instance.GameConfigs.nativead_ids.FirstOrDefault(""))
        {
            Loaded = OnLoaded,
            Failed = OnFailed,
            Clicked = () => AnalyticsHelper.Instance.LogClickItem("Native Ad"),
        };
        nativeAd.RegisterForImpression(this, btnCall2Action);
        nativeAd.Load();
    }

    public void DestroyNativeAd()
    {
        nativeAd?.Dispose();
        nativeAd = null;
    }

    public void SponsorClick() => Links.Open(GameSettings.Current.AdChoicesURL);

    protected override void OnDestroy() => DestroyNativeAd();

    private void OnLoaded()
    {
        var ad = nativeAd!;
        (crossPromoItem.Active, nativeAdObj.Active) = (false, true);
        (btnCall2Action.Label.Text, txtTitle.Text, txtSubTitle.Text) = (ad.CallToAction, ad.Title, ad.Subtitle);
        (txtSocialContext.Active, txtSocialContext.Text) = (ad.SocialContext != "", ad.SocialContext);

        // Not tied to the slot, which may be hidden before the icon is here.
        Routines.Run(C_LoadIcon(ad));
    }

    private void OnFailed(string error)
    {
        Development.Log("NATIVE ADS: Load native ads failed with error: " + error);
        (crossPromoItem.Active, nativeAdObj.Active) = (true, false);
    }

    private IEnumerator<Wait> C_LoadIcon(NativeAd ad)
    {
        iconImage.Shape = null;
        ad.DownloadIcon();
        while (ad == nativeAd && ad.Icon is null)
            yield return Wait.Seconds(IconPollSeconds);
        if (ad == nativeAd)
            iconImage.Shape = ad.Icon;
    }
}
