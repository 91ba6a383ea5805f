/*
 * Moves the calendar around daily claims, the discount song and the free song, and checks what
 * each offers afterwards. Player.On starts a game on a fixed UTC date, at noon unless told
 * otherwise. From there a test either calls ComeBack, which restarts the game after some time
 * away, or sets the calendar and calls OnAppResume to stay in the same game. ComeBack replaces the
 * Game of the player, so managers are fetched through the player again after it and not kept in
 * variables.
 */
using System.Globalization;

namespace Keyfall.Tests.Progression;

public class DailyOfferTests
{
    [Fact]
    public void The_streak_runs_through_New_Year_and_begins_again_after_the_seventh_day()
    {
        // Eight claims fall on 28 December to 4 January, with the year changing between the fourth
        // and the fifth.
        using var player = Player.On(2026, 12, 28, hour: 23);
        List<(int Diamonds, int Lives)> paid = [];

        for (int day = 0; day < 8; day++)
        {
            var (diamonds, lives) = (player.Profile.CurrentDiamond, player.Profile.CurrentLife);
            // The second call must pay nothing. The difference below spans both calls, so a double
            // payment on the first day would show as 20, not 10.
            player.Daily.ClaimToday();
            player.Daily.ClaimToday();
            paid.Add((player.Profile.CurrentDiamond - diamonds, player.Profile.CurrentLife - lives));
            Assert.False(player.Game.Logged("Hack detected"));

            // The first night is two hours short: days are dates, not spans of 24 hours.
            player.ComeBack(days: day == 0 ? 2.0 / 24 : 1);
        }

        Assert.Equal([(10, 0), (20, 0), (30, 0), (40, 3), (50, 3), (60, 4), (100, 5), (10, 0)], paid);
    }

    /// <summary>
    /// The same date a year on is 365 days away, and 366 days lead to 11 March 2027, which would
    /// pass for the next day if the year were left out of the comparison.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(2, true, false)]
    [InlineData(365, true, false)]
    [InlineData(366, true, false)]
    [InlineData(-1, false, true)]
    public void Any_day_but_the_next_is_no_streak(int days, bool claimable, bool suspicious)
    {
        using var player = Player.On(2026, 3, 10);
        player.Daily.ClaimToday();

        player.Game.Clock.SetCalendar(player.Game.Clock.GetUtcNow().AddDays(days));
        player.Daily.OnAppResume();

        // The index is 0 in each row for two reasons: the first day stays current on the day of
        // its claim, and a gap starts the streak over.
        Assert.Equal((claimable, 0), (player.Daily.Claimable, player.Daily.DayIndex));
        Assert.Equal(suspicious, player.Game.Logged("Hack detected"));
    }

    /// <summary>A clock set back a day, or a move to a zone far to the west, is behind the last claim.</summary>
    [Theory]
    [InlineData("set back", 0)]
    [InlineData("moved west", 0)]
    [InlineData("set back", 1)]
    public void A_clock_behind_the_last_claim_neither_pays_nor_breaks_the_streak(string how, int daysInStreak)
    {
        // The hour matters for the move west: 06:00 UTC is 19:00 on 9 March at eleven hours
        // behind, a date before the claim. At noon it would still be 10 March there.
        using var player = Player.On(2026, 3, 10, hour: 6);
        // Builds the streak before the claim under test. With one day in it, claims are made on 10
        // and 11 March, and the second is the one that the clock falls behind.
        for (int day = 0; day < daysInStreak; day++)
        {
            player.Daily.ClaimToday();
            player.Game.Clock.SetCalendar(player.Game.Clock.GetUtcNow().AddDays(1));
            player.Daily.OnAppResume();
        }
        player.Daily.ClaimToday();
        string claim = player.Profile.DailyRewardClaim!;
        var real = player.Game.Clock.GetUtcNow();

        if (how == "set back")
            player.Game.Clock.SetCalendar(real.AddDays(-1));
        else
            player.Game.Clock.Zone = TimeZoneInfo.CreateCustomTimeZone("far west", TimeSpan.FromHours(-11), "far west", "far west");
        int diamonds = player.Profile.CurrentDiamond;
        player.Daily.OnAppResume();
        player.Daily.ClaimToday();

        Assert.Equal(diamonds, player.Profile.CurrentDiamond);
        Assert.Equal(claim, player.Profile.DailyRewardClaim);
        Assert.True(player.Game.Logged("Hack detected"));

        // The real next day, wherever the player is, goes on with the streak.
        player.Game.Clock.Zone = TimeZoneInfo.Utc;
        player.Game.Clock.SetCalendar(real.AddDays(1));
        player.Daily.OnAppResume();
        // The refused claim used up no day: a streak of one claim goes on at index 1, a streak of
        // two at index 2.
        Assert.Equal((true, daysInStreak + 1), (player.Daily.Claimable, player.Daily.DayIndex));
    }

    [Fact]
    public void A_claim_made_under_one_locale_reads_back_under_another()
    {
        using var player = Player.On(2026, 3, 4);
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German puts the day first with dots, and Thai counts years in the Buddhist era,
            // where 2026 is 2569. On 4 March a swapped day and month would still be a valid date.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            player.Daily.ClaimToday();
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("th-TH");
            player.ComeBack(days: 1);
        }
        finally
        {
            // Put back even when the test fails, so that the culture doesn't leak into code that
            // runs afterwards.
            CultureInfo.CurrentCulture = before;
        }

        Assert.Equal((true, 1), (player.Daily.Claimable, player.Daily.DayIndex));
    }

    [Fact]
    public void The_discount_begins_on_the_second_day_lasts_the_day_and_halves_the_price()
    {
        using var player = Player.On(2026, 12, 31);
        Assert.Null(player.Daily.DiscountSongToday);

        player.ComeBack(days: 1);
        string offered = player.Daily.DiscountSongToday!.storeID;
        player.Daily.ClaimToday();
        player.Daily.CheckToday();
        Assert.True(player.WasOffered(Scenes.DailyDiscountPopup));

        player.ComeBack(seconds: 3600);
        var song = player.Daily.DiscountSongToday!;
        // An hour later, on the same date, the song is unchanged, but its popup has had its turn
        // for the day.
        Assert.Equal((offered, false), (song.storeID, player.Daily.CanShowDiscountToday()));
        Assert.NotEqual(SongItemType.Normal, song.type);

        (song.pricePrimary, player.Profile.CurrentDiamond) = (75, 40);
        Assert.True(player.Songs.TryToBuy(song, "test"));
        // Half of 75 is 37.5 and the price is rounded down: 40 less 37 leaves 3.
        Assert.Equal(3, player.Profile.CurrentDiamond);

        player.ComeBack();
        Assert.Null(player.Daily.DiscountSongToday);
        player.ComeBack(days: 1);
        Assert.True(player.Daily.CanShowDiscountToday());
        Assert.NotEqual(offered, player.Daily.DiscountSongToday!.storeID);

        player.Daily.ShouldShowDiscount = false;
        player.ComeBack(days: 1);
        Assert.Null(player.Daily.DiscountSongToday);
    }

    [Fact]
    public void The_free_song_runs_for_two_hours_across_restarts_and_can_then_start_again()
    {
        using var player = Player.On(2026, 5, 1);
        Assert.Null(player.Daily.FreeSongLimitedTime);
        player.Daily.ResetFreeSongLimitedTime();

        player.ComeBack(seconds: 3600);
        player.Daily.ResetFreeSongLimitedTime();
        Assert.Equal("LastChristmas", player.Daily.FreeSongLimitedTime!.storeID);
        // The second reset, an hour in, must not restart the two hours: 7200 less 3600 leaves at
        // most 3600, and the range allows for time that the start itself takes.
        Assert.InRange(player.Daily.FreeSongSecondsRemaining, 3500, 3600);

        player.ComeBack(seconds: 3601);
        // 3600 and 3601 seconds away make 7201, just past the end, so the next reset may begin a
        // full period.
        Assert.True(player.Daily.FreeSongSecondsRemaining < 0);
        player.Daily.ResetFreeSongLimitedTime();
        Assert.Equal(7200, player.Daily.FreeSongSecondsRemaining);

        player.ComeBack(days: 1);
        Assert.Null(player.Daily.FreeSongLimitedTime);
    }

    [Fact]
    public void A_store_id_may_hold_underscores()
    {
        using var player = Player.On(2026, 5, 1);
        player.ComeBack(days: 1);
        var song = player.Daily.DiscountSongToday!;
        // Both offers are given the same song under the new id. It is set before the two calls
        // that store it, and Init then has to find that song again from what was stored.
        song.storeID = GameManager.Instance.GameConfigs.freeSongId = "op_9_2";
        player.Daily.SaveDiscountSongToday();
        player.Daily.ResetFreeSongLimitedTime();

        player.Daily.Init();

        Assert.Same(song, player.Daily.DiscountSongToday);
        Assert.Same(song, player.Daily.FreeSongLimitedTime);
        Assert.Equal((true, 7200), (player.Daily.CanShowDiscountToday(), player.Daily.FreeSongMaxSeconds));
    }
}
