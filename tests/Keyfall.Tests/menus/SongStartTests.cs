/*
 * Taps through the home panel to check how a song starts from it, and what happens when the lives
 * run out. A test boots its own game at home, uses a control by name, waits for the scene that
 * should follow and then reads the game's singletons for the outcome. Closing popups comes before
 * the last check of the panel, since a popup on top would take the taps.
 */
using static Keyfall.Tests.Menus.MenuSteps;

namespace Keyfall.Tests.Menus;

public sealed class SongStartTests
{
    [Fact]
    public void The_featured_song_plays_after_its_video_and_then_leaves_the_home_panel()
    {
        using var game = TestGame.AtHome();
        game.Tap("Video");
        game.WaitFor(Scenes.MainGame);
        Assert.Same(Store.listFeatureSongs[0], GameManager.Instance.SessionData.song);

        SceneManager.Instance.OpenScene(Scenes.HomeUI, GroupHomeSceneType.HomeUI);
        game.WaitFor(Scenes.HomeUI);
        game.DismissPopups();
        // Once played, the featured song must no longer be offered as a video row.
        Assert.DoesNotContain(game.Rows(), row => row.isVideoSong);

        // The panel that faded away for the song is back, and starts another.
        game.Open("tab_songs", "Play");
        game.WaitFor(Scenes.MainGame);
    }

    [Fact]
    public void A_song_that_is_tried_plays_without_becoming_the_players()
    {
        using var game = TestGame.AtHome();
        game.Open("tab_songs", "songs_premium");
        // The row is picked by the controls it shows, so the test does not depend on a particular
        // song being for sale.
        var song = game.Rows().First(row => row.Controls() == "Try Buy").Song!;

        game.Tap(song.storeID + "/Try");

        game.WaitFor(Scenes.MainGame);
        Assert.Same(song, GameManager.Instance.SessionData.song);
        Assert.False(SongManager.Instance.IsBought(song));
    }

    [Theory]
    [InlineData("tab_home", "LastPlayItem/Play")]
    [InlineData("tab_home", "Video")]
    [InlineData("tab_songs", "Play")]
    public void Without_lives_the_lives_popup_opens_over_a_usable_panel(string tab, string control)
    {
        using var game = TestGame.AtHome();
        game.Open(tab);
        // Lives are emptied after the tab is open, so the tap itself is what meets the lack of
        // them.
        LivesManager.Instance.SetLife(0);

        game.Tap(control);
        game.WaitFor(Scenes.LivesPopup, limit: 1);
        game.DismissPopups();

        Assert.Equal(Scenes.HomeUI, SceneManager.Instance.CurrentScene);
        Assert.True(game.CanTap(control) && game.CanTap("tab_quests"));
    }

    [Fact]
    public void The_panel_comes_back_if_the_last_life_goes_while_a_song_starts()
    {
        using var game = TestGame.AtHome();
        game.Open("tab_songs", "Play");
        // The start has already been asked for here, so the lack of lives is met on the way to the
        // song, when the panel has begun to leave.
        LivesManager.Instance.SetLife(0);

        game.WaitFor(Scenes.LivesPopup);
        game.DismissPopups();
        Assert.True(game.CanTap("Play") && game.CanTap("tab_home"));
    }
}
