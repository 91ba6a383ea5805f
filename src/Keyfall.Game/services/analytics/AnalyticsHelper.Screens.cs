/*
 * Turns navigation, taps and sign-in steps into analytics calls, and keeps no state. LogEvent
 * serves text values under one name for all its back-ends; Send is called directly where a value
 * is a number or the mobile back-end has its own name. LogClickFBLogin and LogTimePlayGame go to
 * attribution alone.
 */
namespace Corvella.Utils;

// Screens, buttons and signing in.
public sealed partial class AnalyticsHelper
{
    public void LogOpenScene(string sceneName, bool userAction = false)
    {
        // The home screen counts only when the player asked for it; other scenes are logged either
        // way.
        if (!userAction && sceneName == nameof(Scenes.HomeUI))
            return;
        (string, object)[] parameters = [("Scene name", sceneName)];
        // Facebook has its own name for this event. Send gives Facebook and the game back-end the
        // same name, so the three calls are made one by one.
        LogEventFacebook("fb_mobile_content_view", parameters);
        LogEventGame("Open Scene", parameters);
        LogEventFirebase("Open Scene", parameters);
    }

    public void LogClickItem(string itemID) => LogEvent("Click", "item", itemID);

    /// <summary>
    /// Both the event's name and its key change with the flag, so a rename has to cover both pairs.
    /// </summary>
    public void LogFavorite(string songName, bool active) =>
        LogEvent(active ? "Song Favorite True" : "Song Favorite False", active ? "Song name True" : "Song name False", songName);

    public void LogLeaderboardOpen(string place) => LogEvent("Leaderboard Open", "Place", place);

    public void LogClickFBLogin() => LogEventAppsFlyer("af_click_fblogin");

    public void LogFBLogin() => Send("FB login", null, "FacebookLoginTap");

    public void LogFacebookLoggedIn()
    {
        LogEvent("FacebookLoggedIn");
        LogEventAppsFlyer("af_fbloggedin");
    }

    public void LogCrossPromotionClicked(string trackingCode) =>
        Send("Coss Promotion Item Clicked", [("item", trackingCode)], "CrossPromoTap");

    public void LogRatingPopupShow(string reason) => LogEvent("Rating popup show", "reason", reason);

    public void LogRatingStarClick(string reason, int starNum) =>
        Send("Rating star click", [("reason", reason), ("star", starNum)]);

    public void LogSurvey(string survey) => LogEvent("SURVEY EVENT", "SURVEY EVENT", survey);

    public void LogSinglePlayClicked(string place) => Send("Single Play Clicked", [("place", place)], "PlaySingleMode");

    public void LogTryPremiumSong(string song) => LogEvent("Try Premium Song", "song", song);

    /// <summary>Only 9, 10, 12 and 14 minutes have an event.</summary>
    public void LogTimePlayGame(int minutes)
    {
        if (minutes is 9 or 10 or 12 or 14)
            LogEventAppsFlyer($"af_time_play_game_{minutes}");
    }
}
