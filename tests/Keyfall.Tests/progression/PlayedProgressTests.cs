/*
 * Plays real runs through the screens to check that the achievement counters can be reached and
 * that levels take the expected number of runs. The first test visits ads, sign-in, invitation,
 * settings and shop, then makes three runs in one game, and only at the end reads the counters.
 * Its steps depend on each other, since each Replay is tapped on the result screen of the run
 * before.
 */
using Keyfall.Platform.Ads;
using Keyfall.Tests.Cloud;
using Keyfall.Tests.Menus;
using Keyfall.Tests.Popups;

namespace Keyfall.Tests.Progression;

/// <summary>The built-in tables against the running game: nothing here raises a counter or adds experience by hand.</summary>
public sealed class PlayedProgressTests
{
    [Fact]
    public void Playing_raises_every_counter_that_an_achievement_watches()
    {
        using var world = new CloudWorld();
        using var game = world.NewDevice();
        AdMediation.Agent.Faults = AdFaults.ShowInterstitial;
        // At 1 the diamond tile doesn't depend on luck.
        GameManager.Instance.GameConfigs.diamondChance = 1;

        game.Tap("home_free_diamonds");
        game.WaitUntil(() => Count("watchVideoAds") == 1);
        game.SignIn("Ada");
        game.Tap("home_invite");
        game.Tap("invite_copy");
        game.Open("tab_settings", "settings_fan_page");
        // Set by hand only to afford the premium song; the purchase itself goes through the shop
        // code.
        ProfileHelper.Instance.CurrentDiamond = 1000;
        SongManager.Instance.TryToBuy(GameManager.Instance.StoreData.listPremiumSongs[0], "test");

        // Diamonds fall only in a fast song.
        var pianist = Pianist.Open(game, "TurkishMarch").Start();
        pianist.PlayUntil(() => DiamondInReach(pianist) is not null);
        var diamond = DiamondInReach(pianist)!;
        game.TapAt(Pianist.PointIn(diamond.indexColumn, pianist.HeightOf(diamond) + 100));
        pianist.PlayToStars(6);
        pianist.GiveUp();
        ClosePopups(game);

        game.Tap("Replay");
        pianist.Start().PlayTiles(2);
        game.WaitUntil(() => pianist.HeightOf(pianist.Next) < pianist.Reach);
        // Presses a wrong lane on purpose once the tile is within reach. The remainder wraps the
        // last column round to the first.
        game.Press(Lanes.Keys[(pianist.Next.indexColumn + 1) % Gameplay.TILE_COLUMN]);
        pianist.GiveUp();
        ClosePopups(game);

        game.Tap("Replay");
        game.Tap("Listen");
        game.Wait(3);
        game.Press(Key.Escape);
        game.WaitFor(Scenes.ResultUI);

        var watched = AchievementHelper.Instance.AchievementManager.Operators.Values.Select(condition => condition.PropertyID);
        Assert.DoesNotContain(watched, counter => Count(counter) == 0);
        // A song counts when it starts and when it ends, so "Play 3 songs" asks for six.
        Assert.Contains("daily_play", AchievementHelper.Instance.GetUnlockedAchievements());
        // The full run, the one with the wrong key and the one listened to count twice each.
        Assert.Equal(6, Count("numTurnPlayed"));
    }

    [Theory]
    [InlineData(2, 3, 3)]
    [InlineData(2, 4, 2)]
    [InlineData(30, 3, 10)]
    public void A_level_takes_this_many_runs(int level, int stars, int expected)
    {
        using var game = TestGame.AtHome();
        ProfileHelper.Instance.SetForceLevel(level);

        int runs = 0;
        // Stops one run past the expected number, so a level that never rises fails the test and
        // doesn't hang it. The score grows by one with each run.
        while (ProfileHelper.Instance.Level == level && runs <= expected)
        {
            game.FinishRun("TwinkleTwinkle", score: 100 + runs++, stars);
            game.Wait(1.5);
        }

        Assert.Equal(expected, runs);
    }

    private static int Count(string counter) => AchievementHelper.Instance.AchievementManager.GetPropertyValue(counter);

    /// <summary>
    /// Null until a diamond tile is clickable and on a height between 0 and 1500, which lets the
    /// caller play on until there is one.
    /// </summary>
    private static NoteBonus? DiamondInReach(Pianist pianist) =>
        pianist.Run.View.BonusTiles.FirstOrDefault(tile => tile.IsClickable() && pianist.HeightOf(tile) is > 0 and < 1500);

    /// <summary>
    /// Waits for the result screen, as Replay can be tapped only there.
    /// </summary>
    private static void ClosePopups(TestGame game)
    {
        game.DismissPopups();
        game.WaitFor(Scenes.ResultUI);
    }
}
