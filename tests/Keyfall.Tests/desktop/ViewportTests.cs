/*
 * Checks the size that Viewport.Fit gives the drawn picture for a window, and how its points map
 * to the screen, under the SD and HD settings.
 */
using Keyfall.Desktop;

namespace Keyfall.Tests.Desktop;

public sealed class ViewportTests
{
    /// <summary>
    /// In portrait, a height of 2160 allows a width of 1215, which SD cuts to 720. A height of 960
    /// allows only 540, which is under the cap and stays.
    /// </summary>
    [Theory]
    [InlineData(Orientation.Portrait, 1080, 1920, 720, 1280)]
    [InlineData(Orientation.Portrait, 3840, 2160, 720, 1280)]
    [InlineData(Orientation.Portrait, 1600, 960, 540, 960)]
    [InlineData(Orientation.Landscape, 2560, 1600, 1280, 720)]
    public void TheCapLimitsTheShortSideOfWhatIsDrawn(
        Orientation orientation, int width, int height, int drawnWidth, int drawnHeight)
    {
        using var game = TestGame.Bare();
        Display.Orientation = orientation;
        CheckScreenAPI.Instance.ResolutionSD();

        var viewport = Viewport.Fit(new PixelSize(width, height));

        Assert.Equal(new PixelSize(drawnWidth, drawnHeight), viewport.Drawn);
        Assert.Equal(Vector2.Zero, viewport.ToScreen(new Vector2(viewport.Area.Left, viewport.Area.Bottom)));
        // The tolerance leaves room for rounding to whole pixels.
        Assert.True(Vector2.Distance(Display.Size / 2, viewport.ToScreen(new Vector2(width, height) / 2)) < 1);
    }

    [Fact]
    public void HdLeavesA4KDisplaySharp()
    {
        using var game = TestGame.Launch();
        CheckScreenAPI.Instance.ResolutionHD();

        Assert.False(Viewport.Fit(new PixelSize(2160, 3840)).IsCapped);
    }
}
