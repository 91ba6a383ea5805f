/*
 * Checks the message box and the exit question: which buttons they show, which answer the back key
 * gives and when the program is asked to quit. The tests open the popups over the home screen and
 * count a popup as closed once that screen is back.
 */
namespace Keyfall.Tests.Menus;

public sealed class DialogTests
{
    /// <summary>
    /// The back key answers no where there is a No button and yes where Yes stands alone; with only
    /// Close, neither callback runs.
    /// </summary>
    [Theory]
    [InlineData("Yes", "No", "No Yes", "no")]
    [InlineData("OK", "", "Yes", "yes")]
    [InlineData("", "", "Close", "")]
    public void The_back_key_takes_the_message_boxs_own_way_out_once(string yes, string no, string controls, string expected)
    {
        using var game = TestGame.AtHome();
        string answers = "";
        var box = new MessageBoxDataModel("Well?", yes, () => answers += "yes", no, () => answers += "no");
        game.Show(Scenes.MessageBoxPopup, box);
        Assert.Equal(controls, game.Find<MessageBoxController>().Node.Controls());

        game.Press(Key.Escape);
        // The late yes comes after the back key has answered; if it counted too, the first case
        // would end as "noyes".
        game.Find<MessageBoxController>().OnYesButtonClicked();

        game.WaitFor(Scenes.HomeUI);
        Assert.Equal(expected, answers);
    }

    [Fact]
    public void A_message_that_an_answer_opens_stays_open()
    {
        using var game = TestGame.AtHome();
        var second = new MessageBoxDataModel("Second", null);
        var first = new MessageBoxDataModel("First", () => SceneManager.Instance.OpenPopup(Scenes.MessageBoxPopup, second));
        game.Show(Scenes.MessageBoxPopup, first);

        game.Tap("Yes");
        // The wait outlasts the closing of the first box, which must not take the second one with
        // it.
        game.Wait(2);
        Assert.True(game.Shows("Second"));

        game.Tap("Yes");
        game.WaitFor(Scenes.HomeUI);
    }

    [Fact]
    public void The_back_key_asks_before_the_game_quits()
    {
        using var game = TestGame.AtHome();
        game.Press(Key.Escape);
        game.Tap("exit_stay");
        game.WaitFor(Scenes.HomeUI);
        Assert.False(App.IsQuitRequested);

        game.Press(Key.Escape);
        game.Tap("exit_quit");
        Assert.True(App.IsQuitRequested);
    }

    /// <summary>
    /// Minutes are rounded down, so 599 s gives 9. Just under nine minutes there is no bucket, and
    /// 5000 s, over 83 minutes, still gives 14.
    /// </summary>
    [Theory]
    [InlineData(539, null)]
    [InlineData(599, 9)]
    [InlineData(600, 10)]
    [InlineData(5000, 14)]
    public void Play_time_is_reported_in_buckets(double seconds, int? minutes) =>
        Assert.Equal(minutes, ExitPopup.PlayTimeBucket(seconds));
}
