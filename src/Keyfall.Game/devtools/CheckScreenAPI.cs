namespace Corvella.Keyfall;

/// <summary>Limits the size at which the game is drawn. It never touches the window, or the display's mode.</summary>
public sealed class CheckScreenAPI : SingletonMono<CheckScreenAPI>
{
    /// <summary>A long side that comes this close to the reference becomes it.</summary>
    private const int SnapPixels = 3;

    public int HD_WIDTH { get; init; } = 720;

    public int HD_HEIGHT { get; init; } = 1280;

    public int SD_WIDTH { get; init; } = 720;

    public int SD_HEIGHT { get; init; } = 1280;

    /// <summary>Processors times MHz that HD needs.</summary>
    public int TOTAL_PROCESSOR_REQUIRE { get; init; } = 5000;

    public int MAX_TEXTURE_REQUIRE { get; init; } = 2048;

    public void ResolutionHD() => CheckScreenReference(HD_WIDTH, HD_HEIGHT);

    public void ResolutionSD() => CheckScreenReference(SD_WIDTH, SD_HEIGHT);

    /// <summary>The width is the short side, also when the screen is turned. The cap holds through every resizing.</summary>
    public void CheckScreenReference(int maxWidth, int referenceHeight) =>
        Display.ResolutionCap = offered => Cap(offered, maxWidth, referenceHeight);

    private static PixelSize Cap(PixelSize offered, int maxWidth, int referenceHeight)
    {
        var (shortSide, longSide) = (Math.Min(offered.Width, offered.Height), Math.Max(offered.Width, offered.Height));
        if (shortSide <= maxWidth)
            return offered;

        int capped = (int)MathF.Round((float)maxWidth * longSide / shortSide);
        if (Math.Abs(capped - referenceHeight) <= SnapPixels)
            capped = referenceHeight;
        return offered.Width == shortSide ? new PixelSize(maxWidth, capped) : new PixelSize(capped, maxWidth);
    }
}
