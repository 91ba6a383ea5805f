/*
 * Turns spending, rewards and ad events into analytics calls, and keeps no state. Apart from
 * LogRunInterstitialTutorial, the loggers end in Send, directly or through LogEvent. Where the
 * mobile back-end knows an event by another name or other keys, these go in as Send's last
 * arguments; whatever is left out falls back to the shared ones.
 */
namespace Corvella.Utils;

// Purchases, boosters, achievements and ads.
public sealed partial class AnalyticsHelper
{
    /// <summary>
    /// Reaches the mobile back-end as PlaySingleMode, the name that LogSinglePlayClicked also uses,
    /// so there the two can differ only in the place.
    /// </summary>
    public void LogBuyPremiumSongClicked(string place) => Send("Buy Premium Song Clicked", [("place", place)], "PlaySingleMode");

    public void LogBuyInGameItem(string itemType, int quantity, int price) =>
        Send("Buy Ingame Item", [("Item Type", itemType), ("Quantity", quantity), ("Price", price)]);

    public void LogPremiumSongPurchased(string songName, string place) =>
        Send("Premium song purchase", [("song_name", songName), ("place", place)], "PremiumSongBuy",
            [("song", songName), ("place", place)]);

    public void LogBoosterPopupOpen(BoosterType type) => LogEvent("Booster Open", "Booster", type.ToString());

    public void LogBoosterBuy(BoosterType type, string place) =>
        LogEvent("Booster Buy", "Booster", type.ToString(), "Place", place);

    public void LogBoosterClick(BoosterType type) => LogEvent("Booster Click", "Booster", type.ToString());

    /// <summary>
    /// No mobile name is given, so the event stays "Booster Used" everywhere. Only the keys differ:
    /// Song_name becomes song, and Play_count becomes playcount.
    /// </summary>
    public void LogBoosterUsed(SongDataModel song, BoosterType type) => Send(
        "Booster Used", [("Song_name", song.name), ("Booster", type.ToString()), ("Play_count", PlayCount)],
        mobileParameters: [("song", song.name), ("Booster", type.ToString()), ("playcount", PlayCount)]);

    public void LogAchievementUnlocked(string achievementName) =>
        Send("Achievement claimable", [("Name of the achievement", achievementName)], "AchievementUnlocked",
            [("achievement", achievementName)]);

    public void LogAchievementClaimed(string achievementName) =>
        Send("Achievement claimed", [("Name of the achievement", achievementName)], "AchievementClaimed",
            [("achievement", achievementName)]);

    public void LogFullscreenAdTriggered() => Send("Fullscreen Ad Triggered", null, "FullscreenAdRequest");

    /// <summary>
    /// Send can't express this pair of calls: given an empty list and no mobile parameters, it
    /// would pass the empty list on to the mobile back-end, which gets null here.
    /// </summary>
    public void LogRunInterstitialTutorial()
    {
        const string name = "Run interstitial after tutorial";
        LogEventWithParams(name, []);
        LogEventFirebase(name, null);
    }

    public void LogFullscreenAdShown()
    {
        // This call depends on useAppsflyer in the game's configuration and not on the three flags
        // that gate the other back-ends, so either can go out without the other.
        LogEventAppsFlyer("af_show_ads_interstitial");
        Send("Fullscreen Ad Shown", null, "FullscreenAdShown");
    }

    public void LogRewardVideoButtonShown(string place, string text) =>
        LogEvent("Reward Video Button Shown", "place", place, "text", text);

    public void LogRewardVideoButtonClicked(string place) =>
        Send("Reward Video Button Clicked", [("place", place)], "RewardVideoButtonTap");

    public void LogRewardVideoWatched()
    {
        LogEventAppsFlyer("af_show_ads_rewarded");
        Send("Reward Video Watched", null, "RewardVideoWatched");
    }

    public void LogRewardVideoFailed(string reason) => Send("Reward Video Failed", [("reason", reason)], "RewardVideoFailed");

    public void LogDoubleRewardButtonShown(string place) => LogEvent("Double Reward Button Shown", "place", place);

    public void LogDoubleRewardButtonClicked(string place) => LogEvent("Double Reward Button Clicked", "place", place);
}
