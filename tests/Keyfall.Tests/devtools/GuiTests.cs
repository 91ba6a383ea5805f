/*
 * Checks the immediate-mode Gui, whose controls are described anew by a callback, for what must
 * outlast one description: focus, scopes and clicks. Show puts such a callback on a canvas and
 * steps once, so that its controls exist before a test taps them.
 */
using Framework;

namespace Keyfall.Tests.DevTools;

public sealed class GuiTests : IDisposable
{
    private readonly TestGame game = TestGame.Bare();

    public void Dispose() => game.Dispose();

    [Fact]
    public void AFieldKeepsItsFocusWhileControlsComeAndGoBeforeIt()
    {
        string text = "";
        Show(gui =>
        {
            // The label comes and goes with each letter, so the field is now the first control and
            // now the second: "a" shows it, "ab" hides it, "abc" shows it again.
            if (text.Length % 2 == 1)
                gui.Label("odd");
            gui.TextField("Field", ref text);
        });
        game.Tap("Field");

        foreach (string letter in (string[])["a", "b", "c"])
            game.Send(InputEvent.Typed(letter));
        game.Step();

        Assert.Equal("abc", text);
        Assert.Equal(["odd"], game.Texts);
    }

    [Fact]
    public void AScopeDisposedTwiceEndsOnceAndADisabledButtonTakesNoClick()
    {
        List<string> clicks = [];
        Show(gui =>
        {
            var row = Layout.Horizontal(gui);
            using (Layout.GUIEnabled(gui, false))
            {
                if (gui.Button("Off"))
                    clicks.Add("Off");
            }
            if (gui.Button("On"))
                clicks.Add("On");
            row.Dispose();
            // A second end must do nothing, or it would close a scope that is not its own.
            row.Dispose();
        });

        game.TapAt(game.FindAll<Button>("Off").Single().ScreenRect.Center);
        game.Tap("On");
        game.Wait(0.5);

        Assert.Equal(["On"], clicks);
    }

    private void Show(Action<Gui> describe)
    {
        World.Add(new GuiCanvas("Gui", DeveloperTools.Skin, describe));
        game.Step();
    }
}
