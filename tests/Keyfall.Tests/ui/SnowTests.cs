/*
 * Watches the home screen for ten seconds in each language and checks every second that snow shows
 * over no active label with text. Label rectangles are first turned into the emitter's own
 * coordinates.
 */
namespace Corvella.Keyfall.Tests;

public sealed class SnowTests
{
    [Theory]
    [InlineData("English", false)]
    [InlineData("Arabic", true)]
    public void Snow_falls_behind_the_home_screen_and_keeps_off_its_texts(string language, bool mirrored)
    {
        using var game = TestGame.AtHome();
        Localization.Language = language;
        game.Wait(1);
        var snow = World.Root.FindAll<Backdrop>().Single(backdrop => backdrop.IsActive).Snow;
        // Without flakes in the air the loop below would pass without testing anything.
        Assert.True(snow.Active && snow.LiveCount > 20, "snow falls at home");

        for (int second = 0; second < 10; second++)
        {
            game.Wait(1);
            game.Use(() => Picture.OfScreen(0.25f));
            var crossed = World.Root.FindAll<Label>()
                .Where(label => label.IsActive && label.Text != "" && snow.ShowsIn(InSnow(label.ScreenRect)))
                .Select(label => label.Text);
            Assert.Empty(crossed);
        }
        game.Screenshot($"snow-home-{language}");

        // The emitter spans the screen from its centre, and a mirrored one turns it about that.
        Rect InSnow(Rect screen)
        {
            var centre = snow.ScreenRect.Center;
            var (min, max) = (screen.Min - centre, screen.Max - centre);
            // Negating swaps the ends: x from -300 to -100 becomes 300 to 100, so the rectangle is
            // spanned from two corners instead of built from a minimum and maximum.
            return mirrored ? Rect.Spanning(min with { X = -min.X }, max with { X = -max.X }) : new Rect(min, max);
        }
    }
}
