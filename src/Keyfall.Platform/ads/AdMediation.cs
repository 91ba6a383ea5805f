namespace Keyfall.Platform.Ads;

/// <summary>
/// Stands in for an ad-mediation service. It uses no network: it says when an ad is on the screen, and the game draws
/// a card of its own there. As with a real service, the answer to a request is a notice in a later frame.
/// </summary>
public sealed partial class AdMediation
{
    public const string PluginVersion = "1.0";

    private bool isInitialized;

    public static AdMediation Agent => Runtime.State<AdMediation>();

    public AdFaults Faults { get; set; }

    /// <summary>Without it the reward of a video is not reported to the game.</summary>
    public bool ClientSideCallbacks { get; set; }

    public string UserId { get; set; } = "";

    /// <summary>All zeros is the id of a player who is not tracked.</summary>
    public string AdvertiserId { get; } = Guid.Empty.ToString();

    /// <summary>The ad that covers the screen, if any.</summary>
    public FullScreenAd? Showing { get; private set; }

    /// <exception cref="InvalidOperationException">The service cannot be used.</exception>
    public void Init(string appKey)
    {
        if (appKey.Length == 0 || Fails(AdFaults.Initialize))
            throw new InvalidOperationException("The ad service refused to start.");
        isInitialized = true;
        Later(() => RewardedVideoAvailabilityChanged?.Invoke(IsRewardedVideoAvailable));
    }

    private static void Later(Action notice) => Runtime.Current.Post(notice);

    private bool Fails(AdFaults fault) => Faults.HasFlag(fault);
}
