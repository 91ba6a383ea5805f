/*
 * Opens the composer from the home screen and checks its layout, by comparing widget positions and
 * by drawing the screen and its panels. Localization.Language is switched while the composer is
 * open, and a step has to follow before positions or faults are read.
 */
namespace Keyfall.Tests.Composer;

public sealed class ComposerLookTests
{
    [Theory]
    [InlineData("English", false)]
    [InlineData("Arabic", true)]
    public void The_buttons_beside_the_keyboard_follow_the_language_and_the_keyboard_does_not(string language, bool mirrored)
    {
        using var game = TestGame.AtHome().InComposer();
        Localization.Language = language;
        game.Step();

        // Single also fails the test if the name is missing or occurs twice.
        float Middle(string name) => game.FindAll<Widget>(name).Single().ScreenRect.Center.X;
        Assert.Equal(mirrored, Middle("composer_rest") > Middle("PlayFromStart"));
        // Checked for both languages: low notes stay on the left even where the buttons are
        // mirrored.
        Assert.True(Middle("OctaveDown") < Middle("OctaveUp"));
        game.Tap("composer_rest");
        // A rest is kept as one line without notes, and the mirrored button must still write it.
        Assert.Equal([""], game.Composer.Model.listLineNotes!);
    }

    [Fact]
    public void The_screen_and_its_four_panels_are_drawn()
    {
        using var game = TestGame.AtHome().InComposer();
        game.Screenshot("composer-empty");
        game.Tap("composer_open");
        game.Screenshot("composer-no-files");
        game.Press(Key.Escape);

        game.Write("C1+E2 D#2 G1+E2*3 - A1+C2+F#2*2 B1 D2");
        game.Send(InputEvent.Wheel(Display.Size / 2, 5));
        game.Screenshot("composer", settle: 1.5);
        // Three saved songs fill the list for the files panel drawn below. Each save shows a
        // notice that Escape closes.
        foreach (string name in new[] { "Morning walk", "Lullaby for a rainy day", "étude no. 2" })
        {
            game.Type("SongName", name);
            game.Tap("composer_save");
            game.Screenshot("composer-notice");
            game.Press(Key.Escape);
        }

        foreach (var (button, name) in new[] { ("composer_open", "files"), ("Tempo", "tempo"), ("composer_publish", "publish") })
        {
            game.Tap(button);
            game.Screenshot("composer-" + name);
            // Each panel is checked for layout faults in all offered languages, but pictured again
            // only for publishing in Arabic and Russian.
            foreach (string language in Languages.Offered.Select(offered => offered.Column))
            {
                Localization.Language = language;
                game.Step();
                Assert.Empty(game.LayoutFaults());
                if (name == "publish" && language is ("Arabic" or "Russian"))
                    game.Screenshot($"composer-publish-{language}");
            }
            // Back to English before the next panel, whose first picture is taken before any
            // language is set.
            Localization.Language = "English";
            game.Press(Key.Escape);
        }
    }
}
