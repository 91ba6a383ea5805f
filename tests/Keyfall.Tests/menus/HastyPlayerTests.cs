/*
 * Sends taps and keys while screens are changing, then waits long enough for a wrong popup to
 * appear and checks what is on top.
 */
namespace Keyfall.Tests.Menus;

/// <summary>Input that comes while a screen is on its way in or out.</summary>
public sealed class HastyPlayerTests
{
    [Theory]
    [InlineData("Profile")]
    [InlineData("Lives")]
    [InlineData("Crowns")]
    public void A_bar_that_is_sliding_away_opens_nothing_over_the_run(string control)
    {
        using var game = TestGame.AtHome();
        game.Tap("LastPlayItem/Play");
        game.WaitFor(Scenes.MainGame);
        // With a limit of 0 the tap does not wait for the control to become ready, so it falls
        // while the bar is still leaving.
        game.Tap(control, limit: 0);
        game.Wait(2);

        Assert.Equal(nameof(Scenes.MainGame), game.TopScene);
    }

    [Fact]
    public void The_settings_tab_brings_no_ad_over_the_lobby()
    {
        using var game = TestGame.AtHome();
        game.Open("tab_battle");
        game.Tap("battle_find");
        game.WaitFor(Scenes.JoinRoom);
        game.Tap("tab_settings", limit: 0);
        game.Wait(1);

        Assert.DoesNotContain(World.Root.FindAll<AdCard>(), card => card.IsActive);
    }

    [Fact]
    public void The_back_key_piles_up_no_exit_questions()
    {
        using var game = TestGame.AtHome();
        game.Show(Scenes.ExitPopup);
        // If each press took effect, closing and opening would alternate, and the fourth would
        // leave the question on the screen.
        for (int presses = 0; presses < 4; presses++)
            game.Press(Key.Escape);
        game.Wait(2);

        Assert.Equal(nameof(Scenes.HomeUI), game.TopScene);
    }

    [Fact]
    public void The_rating_question_after_a_level_waits_for_the_end_of_the_next_run()
    {
        using var game = TestGame.AtHome();
        // The question is requested before the run starts; it must stay back for the four seconds
        // of play and appear only after the player goes home.
        SceneManager.Instance.CheckShowRatingPopUpAfterLevelUp("level");
        game.Tap("LastPlayItem/Play");
        game.Wait(4);
        Assert.Equal(nameof(Scenes.MainGame), game.TopScene);

        game.Tap("Home");
        game.WaitFor(Scenes.RatePopUp);
    }
}
