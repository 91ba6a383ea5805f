/*
 * Reports the course of play, from launch and onboarding through song starts and ends to levels
 * and the continue popup. LogSongStart and LogSongEnd also call FirebaseHelper, so they do more
 * than send events. The continue popup's loggers meet in LogContinue, which gets stars and crowns
 * as one sum: 3 stars and 1 crown arrive as 4.
 */
namespace Corvella.Utils;

// Songs, progress and starts of the game.
public sealed partial class AnalyticsHelper
{
    /// <summary>
    /// Read from the profile anew for each event, so the number sent depends on whether the current
    /// play has been counted by then.
    /// </summary>
    private static int PlayCount => ProfileHelper.Instance.PlaySongCount;

    public void LogGameLaunch(int times) => Send("Game Launch", [("times", times)]);

    public void LogOnBoarding(string param) => Send("OnBoarding", [("OnBoarding", param)], mobileParameters: [("step", param)]);

    public void LogFirstSong(int idSong, string songName) => Send("First Song", [("Song ID", idSong), ("Song name", songName)]);

    public void LogLevelStarted(string levelName) => LogEvent("Start Level", "Song name", levelName);

    public void LogSongStart(SongDataModel song)
    {
        FirebaseHelper.IncreaseSongStarts();
        // A price above 0 makes the song premium, and this changes the name for Facebook and the
        // game back-end only. The mobile back-end gets SongStart for both kinds, with its own
        // keys.
        LogEventWithParams(
            song.pricePrimary > 0 ? "Premium Song Start" : "Song start", [("Song_name", song.name), ("Play_count", PlayCount)]);
        LogEventAppsFlyer("af_song_start");
        LogEventFirebase("SongStart", [("song", song.name), ("playcount", PlayCount)]);
    }

    /// <summary>The name and the score are not sent.</summary>
    public void LogLevelFinished(string levelName, int score, int numStar, int crown) =>
        Send("Level Finished", [("stars", numStar), ("crowns", crown)]);

    public void LogSongEnd(SongDataModel song, int stars, int crowns)
    {
        FirebaseHelper.IncreaseSongEnds();
        // Crowns outrank stars: 3 stars and 2 crowns give "2 crown", 3 stars alone give "3 star",
        // and neither gives "<1 star". The mobile back-end gets the sum instead, 5 in the first
        // case.
        string result = crowns >= 1 ? $"{crowns} crown" : stars >= 1 ? $"{stars} star" : "<1 star";
        Send(song.pricePrimary > 0 ? "Premium Song End" : "Song end",
            [("Song_name", song.name), ("Play_count", PlayCount), ("result", result)],
            "SongEnd", [("song", song.name), ("stars", stars + crowns), ("playcount", PlayCount)]);
    }

    public void LogLevelUp(int level) => Send("Level_Up", [("level", level)], "LevelUp");

    public void LogClaimDailyReward(string index) => LogEvent("Daily reward", "Day", index);

    public void LogABTest(string eventName, string option) => LogEvent(eventName, "option", option);

    public void LogContinuePopupOpen(SongDataModel song, int stars, int crowns) =>
        LogContinue("Continue Popup Open", song, stars + crowns);

    public void LogContinuePopupClose(SongDataModel song, int stars, int crowns) =>
        LogContinue("Continue Popup Click Close", song, stars + crowns);

    public void LogContinuePopupVideo(SongDataModel song, int stars, int crowns) =>
        LogContinue("Continue Popup Click Video", song, stars + crowns);

    /// <summary>It has no name of its own, and goes out under the video's.</summary>
    public void LogContinuePopupDiamond(SongDataModel song, int stars, int crowns) => LogContinuePopupVideo(song, stars, crowns);

    /// <summary>
    /// The mobile name is left out, so the event keeps its name there and only the keys change.
    /// </summary>
    private void LogContinue(string eventName, SongDataModel song, int stars) => Send(
        eventName, [("Song_name", song.name), ("stars", stars), ("Play_count", PlayCount)],
        mobileParameters: [("song", song.name), ("stars", stars), ("playcount", PlayCount)]);
}
