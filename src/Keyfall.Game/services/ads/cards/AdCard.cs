using Keyfall.Platform.Ads;

namespace Corvella.Utils;

/// <summary>A full-screen ad. The game's time stands still under it, so all its motion is in real time.</summary>
public sealed partial class AdCard : Canvas
{
    /// <summary>Above the loading overlay, which stays up while a video plays.</summary>
    internal const float LayerDepth = 110;

    private const float LeaveSeconds = 0.15f;

    /// <summary>
    /// Real seconds in which the card takes no tap: one that comes down so soon was aimed at what lay there before.
    /// </summary>
    private const double BlindSeconds = 0.5;

    private readonly Widget blindGuard = new("BlindGuard") { TakesInput = true, Size = new Vector2(Display.LongSide) };
    private readonly double openedAt = Time.Real;

    internal AdCard(FullScreenAd ad, Promotion promotion) : base("AdCard")
    {
        (Ad, Depth, BackAction) = (ad, LayerDepth, ad.Close);
        BuildLayout(promotion);
        Add(blindGuard);
    }

    public FullScreenAd Ad { get; }

    internal void Leave() => this.FadeTo(0, LeaveSeconds).InRealTime().Then(Destroy);

    protected override void OnEnable()
    {
        base.OnEnable();
        OnUpdate();
    }

    protected override void OnUpdate()
    {
        if (blindGuard.Active && Time.Real - openedAt >= BlindSeconds)
            blindGuard.Active = false;
        double left = Ad.SecondsLeft;
        countdownRing.FillAmount = (float)(left / FullScreenAd.VideoSeconds);
        countdown.Value = (int)Math.Ceiling(left);
    }
}
