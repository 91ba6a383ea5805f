/*
 * Exercises the analytics hub inside a running test game and checks what reaches each back end.
 * Every check wraps a hub call in CallsOf, which returns only the journal entries that call added,
 * rendered as short text such as "mobile SongStarts=1". One test compares whole sequences of
 * entries, one the labels that scores, stars and times are sorted into, and one what remains when
 * back ends are switched off.
 */
namespace Keyfall.Tests.Analytics;

public sealed class EventTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so each test has a game of its own
    /// and changed switches don't reach the others.
    /// </summary>
    private readonly TestGame game = TestGame.Start();

    private AnalyticsHelper Hub => game.Use(() => AnalyticsHelper.Instance);

    public void Dispose() => game.Dispose();

    [Fact]
    public void EachBackEndGetsItsOwnFormOfAnEventInOrder()
    {
        var hub = Hub;
        var free = new SongDataModel { name = "Air" };
        var premium = new SongDataModel { name = "Aria", pricePrimary = 1 };
        (Action Log, string[] Calls)[] catalogue =
        [
            (() => hub.LogEvent("Plain"), [.. Both("Plain"), "mobile Plain"]),
            (hub.LogRunInterstitialTutorial,
                [.. Both("Run interstitial after tutorial {}"), "mobile Run interstitial after tutorial"]),
            (() => hub.LogSongStart(premium),
            [
                "mobile SongStarts=1", .. Both("Premium Song Start {Song_name=Aria, Play_count=0}"),
                "attribution af_song_start {=}", "mobile SongStart {song=Aria, playcount=0}",
            ]),
            (() => hub.LogSongEnd(free, 3, 1),
            [
                "mobile SongEnds=1", .. Both("Song end {Song_name=Air, Play_count=0, result=1 crown}"),
                "mobile SongEnd {song=Air, stars=4, playcount=0}",
            ]),
            (hub.LogRewardVideoWatched,
                ["attribution af_show_ads_rewarded {=}", .. Both("Reward Video Watched"), "mobile RewardVideoWatched"]),
            (hub.LogFacebookLoggedIn, [.. Both("FacebookLoggedIn"), "mobile FacebookLoggedIn", "attribution af_fbloggedin {=}"]),
            (() => hub.LogOpenScene("HomeUI"), []),
            (() => hub.LogOpenScene("HomeUI", userAction: true),
            [
                "social fb_mobile_content_view {Scene name=HomeUI}",
                "engine Open Scene {Scene name=HomeUI}", "mobile Open Scene {Scene name=HomeUI}",
            ]),
            (() => hub.LogTimePlayGame(11), []),
            (() => hub.LogTimePlayGame(12), ["attribution af_time_play_game_12 {=}"]),
            (() => hub.LogBattlePlayerInfo(1, -5), []),
        ];

        // Rows run from top to bottom in one game, so counters carry over: SongStarts=1 and
        // SongEnds=1 hold because one row starts a song and one ends it.
        Assert.All(catalogue, row => Assert.Equal(row.Calls, game.CallsOf(row.Log)));

        static string[] Both(string call) => ["social " + call, "engine " + call];
    }

    [Fact]
    public void FiguresFallIntoTheirBuckets()
    {
        var hub = Hub;
        (int Score, string Bucket)[] scores =
            [(-5, "<50"), (0, "0"), (49, "<50"), (50, "50-100"), (100, "50-100"), (101, "100-200"), (3000, "2000-3000"),
                (3001, "3000+")];
        // The space after the bucket ends the event name, so a label can't pass by being the start
        // of a longer one. Upper bounds belong to the lower bucket: 100 is still 50-100, and 101
        // is 100-200.
        Assert.All(scores,
            row => Assert.StartsWith(
                $"social MP Player Score Range{row.Bucket} ", First(() => hub.LogBattlePointRange(row.Score))));

        (int Stars, string Result)[] results = [(0, "<1 star"), (2, "2 star")];
        // Entry 0 is the SongEnds counter, so the event's text is read from entry 1.
        Assert.All(results,
            row => Assert.EndsWith($"result={row.Result}}}", game.CallsOf(() => hub.LogSongEnd(new(), row.Stars, 0))[1]));

        // A time is reported as the upper bound of its bucket, the bound included: 3 stays 3,
        // while 3.01 becomes 5.
        Assert.Equal([3, 3, 5, 50, 60], new[] { 0, 3, 3.01, 50, 50.01 }.Select(AnalyticsHelper.GetRangeTime));

        // The figure is the song's unlock level less the player's level, and 0 rather than
        // negative for a player far above it. A level over 3 keeps the first result clear of 0.
        var locked = GameManager.Instance.StoreData.listAllSongs.First(song => song.LvToUnlock > 3);
        Assert.EndsWith($"={locked.LvToUnlock - 1}}}", First(() => hub.LogBattlePlayerInfo(1, locked.ID)));
        Assert.EndsWith("=0}", First(() => hub.LogBattlePlayerInfo(999, locked.ID)));

        // Each step on the way into a battle is measured from the one before.
        hub.LogTimeBeginBattle();
        game.StepBy(12);
        Assert.Equal("social MP Step1  Begin To Moveto {Time_Range=15}", First(hub.LogTimeBeginToMovetoGP));
        game.StepBy(4);
        // Counted from the start this would be 16 seconds, too long for the 5 bucket.
        Assert.EndsWith("{Time_Range=5}", First(hub.LogTimeMoveToGPToReadySong));

        string First(Action log) => game.CallsOf(log)[0];
    }

    [Fact]
    public void ASwitchSilencesOnlyItsOwnBackEnd()
    {
        (Hub.useFacebook, Hub.useFirebaseAnalytics, GameManager.Instance.GameConfigs.useAppsflyer) = (false, false, false);

        // The mobile event is silenced with its switch, yet the Level property still arrives.
        Assert.Equal(["engine Reward Video Watched", "mobile Level=3"], game.CallsOf(() =>
        {
            Hub.LogRewardVideoWatched();
            FirebaseHelper.SetDiamonds(5);
            FirebaseHelper.SetLevel(3);
        }));
    }
}
