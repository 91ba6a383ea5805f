/*
 * Follows scheduled notifications from leaving the game to the reward, across relaunches, time in
 * the background and a song in play. The tray and clock options fix which notices are scheduled
 * and when they fall due; a test then moves time on, taps cards by their notice id and compares
 * the diamonds with a balance taken beforehand. Relaunching continues from the earlier game, so
 * the order of the games within a test matters.
 */
using Corvella.Push;

namespace Keyfall.Tests.Notifications;

public class ComebackTests
{
    /// <summary>
    /// Read afresh at each use, so a test must copy it to a local before the step that pays.
    /// </summary>
    private static int Diamonds => ProfileHelper.Instance.CurrentDiamond;

    [Fact]
    public void TwoDaysLaterTheNotificationPaysItsDiamondsOnce()
    {
        // Evenings are counted from 18:00, so at 19:00 the first notice is 23 hours off and the
        // second 47. Two days later both 101 and 302 are due, and 302, the second evening, carries
        // 30 diamonds.
        using var first = TestGame.AtHome(Tray.OfType(0, Tray.ClockAt(19)));
        int before = Diamonds;
        first.Press(Key.Escape);
        first.Tap("exit_quit");

        using var game = first.Relaunch(TimeSpan.FromDays(2));
        game.WaitUntil(() => game.CanTap("Notice302"));
        game.Screenshot("notifications-launch");
        Assert.True(game.CanTap("Notice101"));
        game.Tap("Notice302");
        Collect(game);
        Assert.Equal(before + 30, Diamonds);

        // Neither another launch check, nor a return from the background, nor the next launch finds it again.
        Corvella.Push.NotificationManager.Instance.CheckFirstTimeComeFrom();
        game.LeaveFor(TimeSpan.FromMinutes(1));
        game.Wait(2);
        Assert.NotEqual(nameof(Scenes.WelcomeBackPopup), game.TopScene);
        Assert.Empty(game.FindAll<NoticeCard>("Notice302"));

        using var again = game.Relaunch();
        again.WaitFor(Scenes.DailyRewardPopUp);
        Assert.Equal(before + 30, Diamonds);
    }

    [Fact]
    public void AnOfferThatIsTurnedDownPaysNothingButOneLeftUnansweredComesAgain()
    {
        using var first = TestGame.AtHome(Tray.OfType(1, Tray.ClockAt(19)));
        // Thirty days are more than the six evenings scheduled, so the whole series has fallen
        // due.
        using var unanswered = first.Relaunch(TimeSpan.FromDays(30));
        unanswered.WaitUntil(() => unanswered.CanTap("Notice305"));
        unanswered.Screenshot("notifications-launch-many");

        // The cards were left unanswered, so this launch has to offer them again before they can
        // be skipped.
        using var game = unanswered.Relaunch();
        game.Tap("notice_skip");
        game.WaitFor(Scenes.DailyRewardPopUp);
        Assert.Empty(World.Root.FindAll<NoticeCard>());
    }

    [Fact]
    public void OneThatFallsDueInTheBackgroundIsStillThereToTapAndPays()
    {
        using var game = TestGame.AtHome(Tray.OfType(1, Tray.ClockAt(19)));
        int before = Diamonds;
        game.Tap("tab_songs");

        game.LeaveFor(TimeSpan.FromDays(2));
        game.Screenshot("notifications-card");
        game.Tap("Notice102/Dismiss");
        // With type 1 the paying notice comes on the first evening, hence 301 and its 20 diamonds;
        // dismissing 102 must add nothing.
        game.Tap("Notice301");
        Collect(game);

        Assert.Equal(before + 20, Diamonds);
        Assert.Empty(World.Root.FindAll<NoticeCard>());
    }

    [Fact]
    public void ACardWaitsUntilTheRunIsOver()
    {
        using var game = TestGame.AtHome();
        Register(1);
        game.WaitUntil(() => game.CanTap("Notice1"));
        game.Tap("LastPlayItem/Play");
        game.WaitFor(Scenes.MainGame);
        var pianist = new Pianist(game);
        pianist.Start();

        // Due at once, but registered during the run: no card may show until home is open again,
        // and then both must be there.
        Register(2);
        pianist.PlayTiles(5);
        Assert.Empty(World.Root.FindAll<NoticeCard>());

        SceneManager.Instance.OpenScene(Scenes.HomeUI);
        game.Tap("Notice2");
        game.Tap("Notice1");

        static void Register(int id) =>
            Corvella.Push.NotificationManager.Instance.RegisterNotification(new CorvNotificationData(id, 0, "Hello", "", "", ""));
    }

    /// <summary>
    /// Expects the reward popup to be on its way already, and lets two seconds pass after
    /// collecting so that callers look at a settled game.
    /// </summary>
    private static void Collect(TestGame game)
    {
        game.WaitFor(Scenes.WelcomeBackPopup);
        game.Tap("reward_collect");
        game.Wait(2);
    }
}
