using Keyfall.Platform.Ads;

namespace Corvella.Utils;

/// <summary>Draws whatever the stand-in for the ad service says is on the screen.</summary>
public sealed class AdDisplay : Component
{
    private readonly AdMediation agent = AdMediation.Agent;
    private AdCard? card;
    private AdBanner? banner;
    private int cardsShown;
    private int bannersShown;

    // Only the result screen leaves room for the banner; over anything else it could cover a control.
    private static bool HasRoomForBanner => SceneManager.Instance is { CurrentScene: Scenes.ResultUI }
        && SSSceneManager.Instance.TopScene == nameof(Scenes.ResultUI);

    protected override void OnCreate() => NativeAdService.Instance.Inventory = turn => Promotion.ForTurn(turn).AsNativeAd();

    protected override void OnUpdate()
    {
        if (card?.Ad != agent.Showing)
        {
            card?.Leave();
            card = agent.Showing is { } ad ? Node.Add(new AdCard(ad, Promotion.ForTurn(cardsShown++))) : null;
        }

        bool showBanner = agent.IsBannerVisible && HasRoomForBanner;
        if (showBanner != (banner is not null))
        {
            banner?.Destroy();
            banner = showBanner ? Node.Add(new AdBanner(Promotion.ForTurn(++bannersShown))) : null;
        }
    }
}
