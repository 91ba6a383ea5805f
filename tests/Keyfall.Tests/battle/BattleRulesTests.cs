/*
 * Checks the rules around online battles: the daily reward, the stake needed to enter, the message
 * box, the victory pot and the ranking. The first tests drive a game that stands at its home
 * screen, tapping controls and reading the shown texts, and compare that with BattleManager and
 * the stored preferences. The pot and the ranking are computed directly from made-up player views,
 * with no battle played.
 */
using Corvella.Keyfall;
using Keyfall.Engine;
using ProjectConstants;
using static Corvella.Keyfall.PLAYER_VIEW_STATUS;

namespace Keyfall.Tests.Battle;

public sealed class BattleRulesTests : IDisposable
{
    private readonly TestGame game = TestGame.AtHome();

    private BattleManager Battle => game.Use(() => BattleManager.Instance);

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheDailyRewardIsPaidOnceADayEvenWhenTheDayChangesWithTheGameOpen()
    {
        // Starting from nothing makes the balance equal to the rewards paid.
        ProfileHelper.Instance.CurrentDiamond = 0;
        foreach (int day in new[] { 1, 2 })
        {
            PlayAndReturn(3);
            Assert.Contains("3/5", game.Texts);
            Assert.Empty(game.FindAll<Sprite>("Claimed"));
            Assert.False(game.CanTap("Claim"));
            new Contestant(game).Picture("battle-tab");

            // Four more make 7 battles, but the tab stops at 5/5.
            PlayAndReturn(4);
            Assert.Contains("5/5", game.Texts);
            game.Tap("Claim");
            // Neither a reload nor a second claim may pay again; the balance below must be exactly
            // 20 for each day.
            Battle.Reload();
            Battle.ClaimDailyReward();
            Assert.True(game.Shows("299"));
            Assert.Single(game.FindAll<Sprite>("Claimed"));
            game.Screenshot("battle-tab-claimed");
            Assert.False(game.CanTap("Claim"));
            Assert.Equal(20 * day, ProfileHelper.Instance.CurrentDiamond);
            game.Clock.SetCalendar(game.Clock.GetUtcNow().AddDays(1));
        }

        // The record holds day, battles and claimed flag. The calendar has already moved on to the
        // 12th, but the record stays on the 11th, the last day with battles, and keeps the
        // uncapped 7.
        Assert.Equal("2026-03-11_7_True", Preferences.GetString("DailyBattleReward"));
    }

    /// <summary>
    /// A record counts only when all three parts can be read and the full date, year included, is
    /// today's. Otherwise the whole record is dropped: the one ending in "perhaps" doesn't keep its
    /// number either.
    /// </summary>
    [Theory]
    [InlineData("2026-03-10_5_true", 5, true)]
    [InlineData("2026-03-09_5_True", 0, false)]
    [InlineData("2025-03-10_5_True", 0, false)]
    [InlineData("2026-03-10_5", 0, false)]
    [InlineData("2026-03-10_-9_perhaps", 0, false)]
    public void AStoredRecordCountsOnlyOnItsOwnDay(string stored, int battles, bool claimed)
    {
        Preferences.SetString("DailyBattleReward", stored);
        game.LeaveFor(TimeSpan.FromSeconds(5));
        Assert.Equal((battles, claimed), (Battle.TodayBattles, Battle.DailyRewardClaimed));
    }

    [Fact]
    public void APlayerWhoIsShortIsOfferedAVideoAndTheBackKeyDeclines()
    {
        ProfileHelper.Instance.CurrentDiamond = 1;
        game.Tap("tab_battle");
        game.Tap("battle_find");
        game.WaitFor(Scenes.MessageInviteFriends);
        game.Screenshot("battle-too-few-diamonds");

        game.Press(Key.Escape);
        game.WaitFor(Scenes.HomeUI);
        game.Wait(1);
        Assert.True(game.CanTap("battle_find"), "The video was started");

        ProfileHelper.Instance.CurrentDiamond = 2;
        game.Tap("battle_find");
        game.WaitFor(Scenes.JoinRoom);
        // Reaching the room search takes no diamonds yet; having 2 is enough to get in.
        Assert.Equal(2, ProfileHelper.Instance.CurrentDiamond);
    }

    [Fact]
    public void TheMessageBoxClosesOnlyItself()
    {
        // Like the way home, this action takes the box away by itself; what opens next must stay.
        SceneManager.Instance.OpenPopup(Scenes.MessageInviteFriends, new MessageBoxDataModel("Over", () =>
        {
            SSSceneManager.Instance.BackToScreen();
            SceneManager.Instance.OpenPopup(Scenes.MessageBoxPopup, new MessageBoxDataModel("Next", null));
        }));
        game.Wait(1);
        // Escape runs the box's action, which has already closed the box and opened the next one
        // when the box's own closing follows.
        game.Press(Key.Escape);
        game.Wait(2);
        Assert.Equal(nameof(Scenes.MessageBoxPopup), game.TopScene);
    }

    /// <summary>
    /// The stake is 2 diamonds for each starter, times the share, with halves rounded to the even
    /// number: 3 starters at 0.75 give 4.5 and so 4, while 1 gives 1.5 and so 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 4, 8)]
    [InlineData(1f, 3, 6)]
    [InlineData(0.75f, 3, 4)]
    [InlineData(0.75f, 1, 2)]
    public void ThePotHoldsTheStakesOfThoseWhoStarted(float share, int starters, int reward)
    {
        GameManager.Instance.GameConfigs.pecentRewardOnline = share;
        // Seats below the number of starters have played and died; the rest still wait and add
        // nothing.
        var players = Enumerable.Range(0, 4)
            .Select(seat => new ServerPlayerView { game_status = (int)(seat < starters ? DIE : WAIT) });
        Assert.Equal(reward, Battle.CalculateVictoryReward(players));
    }

    [Fact]
    public void TiesGoToMorePerfectTapsAndThenToTheLaterName()
    {
        (string Name, int Score, int Perfect)[] ranked = [("a", 9, 0), ("b", 5, 2), ("Z", 5, 1), ("c", 5, 1)];
        // Reversed input means that a tie left undecided would stay in the wrong order, as Order
        // is stable. "Z" ahead of "c" shows that names aren't compared by character code, where
        // "c" is the later one.
        var players = ranked.Reverse()
            .Select(p => new ServerPlayerView { user_name = p.Name, score = p.Score, perfect = p.Perfect });
        Assert.Equal(ranked.Select(p => p.Name), players.Order(new ComparePlayerWithScore()).Select(player => player!.user_name));
    }

    /// <summary>
    /// Battles are only reported as played, not fought. Leaving the tab first means it is opened
    /// again with the new count.
    /// </summary>
    private void PlayAndReturn(int battles)
    {
        game.Tap("tab_home");
        game.Wait(0.5);
        for (int played = 0; played < battles; played++)
            Battle.OnBattlePlayed();
        game.Tap("tab_battle");
        game.Wait(0.5);
    }
}
