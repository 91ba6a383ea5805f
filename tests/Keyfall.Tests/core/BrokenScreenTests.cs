/*
 * Replaces one scene's builder with one that throws, opens that scene from the settings tab, and
 * checks that the home screen stays on top and still takes taps.
 */
namespace Keyfall.Tests.Core;

public sealed class BrokenScreenTests : IDisposable
{
    private readonly TestGame game = TestGame.AtHome();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_screen_that_fails_to_build_leaves_the_one_before_upright_and_in_use()
    {
        SceneLoader.Register(Scenes.ComposerTool.GetName(), () => throw new InvalidOperationException("broken"));
        game.Tap("tab_settings");
        game.Tap("settings_composer");
        game.ExpectException(() => game.Wait(1));
        game.Screenshot("broken-screen-kept");

        Assert.Equal((Scenes.HomeUI, Orientation.Portrait), (SceneManager.Instance.CurrentScene, Display.Orientation));
        // Going the same way again shows that the failed load left the tabs usable and the next
        // request accepted.
        game.Tap("tab_songs");
        game.Tap("tab_settings");
        game.Tap("settings_composer");
        game.ExpectException(() => game.Wait(1));
        Assert.Equal(nameof(Scenes.HomeUI), game.TopScene);
    }
}
