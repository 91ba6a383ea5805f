/*
 * Checks two answers about a catalogue song: whether ShouldNotify marks it and whether its world
 * ranking is open to the player. Both depend on shared game state, such as the diamonds, the
 * running offers, the clock and the stored high scores, so the tests set that state first and ask
 * afterwards.
 */
namespace Keyfall.Tests.Songs;

/// <summary>What the catalogue says about a song for the player at hand.</summary>
public class SongOfferTests
{
    [Fact]
    public void A_song_is_marked_while_it_is_locked_and_within_the_players_means()
    {
        using var firstDay = TestGame.Start();
        using var game = firstDay.Restart(away: TimeSpan.FromDays(1));
        var (store, offers, player) = (GameManager.Instance.StoreData, DailyRewardManager.Instance, ProfileHelper.Instance);
        offers.ResetDiscountSongToday();
        var discounted = offers.DiscountSongToday!;
        var free = store.GetSongDataModelByStoreId(GameManager.Instance.GameConfigs.freeSongId)!;

        // The offer costs half the price, rounded down; one diamond less leaves the song unmarked
        // and the next one marks it.
        player.CurrentDiamond = discounted.pricePrimary / 2 - 1;
        Assert.False(discounted.ShouldNotify());
        player.CurrentDiamond++;
        Assert.True(discounted.ShouldNotify());

        // Plenty of diamonds rule out a lack of means, so the free song is unmarked only while its
        // free time keeps it unlocked.
        player.CurrentDiamond = 10_000;
        offers.ResetFreeSongLimitedTime();
        game.Clock.Advance(TimeSpan.FromSeconds(5));
        Assert.False(free.ShouldNotify());
        game.Clock.Advance(TimeSpan.FromSeconds(offers.FreeSongMaxSeconds));
        Assert.True(free.ShouldNotify());

        var feature = store.GetFeatureSongData()!;
        SongManager.Instance.TryToBuy(feature, "test");
        Assert.False(feature.ShouldNotify());
        Assert.Null(store.GetFeatureSongData());
        Assert.DoesNotContain(store.listNormalSongs, song => song.ShouldNotify());
    }

    /// <summary>
    /// The player holds 300 points and 1 star. A star requirement above 0 decides alone, so 1 star
    /// passes despite the 500 points asked; at 0 the score counts, and 300 meets 300 but not 301.
    /// </summary>
    [Theory]
    [InlineData(2, 0, SongGlobalLeaderboardStatus.LackStars)]
    [InlineData(1, 500, SongGlobalLeaderboardStatus.Eligible)]
    [InlineData(0, 301, SongGlobalLeaderboardStatus.LackScore)]
    [InlineData(0, 300, SongGlobalLeaderboardStatus.Eligible)]
    public void A_songs_world_ranking_asks_for_stars_or_else_a_score(int stars, int score, SongGlobalLeaderboardStatus expected)
    {
        using var game = TestGame.Start();
        var config = GameManager.Instance.GameConfigs;
        (config.songLeaderboardStarsRequired, config.songLeaderboardScoreRequired) = (stars, score);
        var song = GameManager.Instance.StoreData.listAllSongs[0];

        HighScoreManager.Instance.UpdateHighScore(song.storeID, 300, ScoreType.Score);
        HighScoreManager.Instance.UpdateHighScore(song.storeID, 1, ScoreType.Star);

        Assert.Equal(expected, song.GlobalLeaderboardEligibility);
    }
}
