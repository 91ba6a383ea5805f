using SkiaSharp;

namespace Keyfall.Engine;

/// <summary>
/// An upright box with round corners, drawn as seven pieces of whole pixels, each cut by its own clip: the four corners,
/// and the three pieces between them, where only straight sides run. Skia works every curve of a path out
/// otherwise once a clip cuts the path, so a box cut by a part of the picture would come out otherwise than in the
/// whole; cut into these pieces in both, it comes out the same wherever the part's sides cross the straight sides.
/// </summary>
internal readonly struct BoxPieces
{
    private readonly SKRectI outer;
    private readonly int left, top, right, bottom;

    /// <param name="box">The box's outer edge, in the canvas's own units.</param>
    /// <param name="reach">How far the curves of its corners reach in from that edge.</param>
    public BoxPieces(SKMatrix toDevice, SKRect box, float reach)
    {
        if (!(reach > 0) || toDevice.SkewX != 0 || toDevice.SkewY != 0 || toDevice.Persp0 != 0 || toDevice.Persp1 != 0)
            return;
        var device = toDevice.MapRect(box);
        var (acrossX, acrossY) = (reach * Math.Abs(toDevice.ScaleX), reach * Math.Abs(toDevice.ScaleY));
        (left, right) = ((int)MathF.Ceiling(device.Left + acrossX), (int)MathF.Floor(device.Right - acrossX));
        (top, bottom) = ((int)MathF.Ceiling(device.Top + acrossY), (int)MathF.Floor(device.Bottom - acrossY));
        if ((left >= right && top >= bottom) || !float.IsFinite(device.Width + device.Height))
            return;

        // A pill has no straight sides at its ends: its corners meet there.
        if (left >= right)
            left = right = (int)MathF.Round(device.MidX);
        if (top >= bottom)
            top = bottom = (int)MathF.Round(device.MidY);

        // A pixel beyond the edge, for the edge's smoothing.
        outer = new SKRectI(
            (int)MathF.Floor(device.Left) - 1, (int)MathF.Floor(device.Top) - 1,
            (int)MathF.Ceiling(device.Right) + 1, (int)MathF.Ceiling(device.Bottom) + 1);
        Count = 7;
    }

    /// <summary>The box drawn whole.</summary>
    public BoxPieces() => Count = 1;

    /// <summary>1 where the box is drawn whole: turned, or a disc, with no straight side between its corners.</summary>
    public int Count { get; } = 1;

    /// <summary>
    /// Only straight sides run through the piece: it may be drawn as rectangles, which Skia draws the same wherever a
    /// clip cuts them, and faster than the box's outline.
    /// </summary>
    public bool IsStraight(int piece) => Count > 1 && piece >= 4;

    /// <summary>Clips the canvas to a piece.</summary>
    /// <returns>What to restore the canvas to once the piece is drawn.</returns>
    public int Clip(SKCanvas canvas, int piece)
    {
        int restoreTo = canvas.Save();
        if (Count == 1)
            return restoreTo;
        var matrix = canvas.TotalMatrix;
        canvas.ResetMatrix();
        canvas.ClipRect(piece switch
        {
            0 => new SKRect(outer.Left, outer.Top, left, top),
            1 => new SKRect(right, outer.Top, outer.Right, top),
            2 => new SKRect(outer.Left, bottom, left, outer.Bottom),
            3 => new SKRect(right, bottom, outer.Right, outer.Bottom),
            4 => new SKRect(left, outer.Top, right, outer.Bottom),
            5 => new SKRect(outer.Left, top, left, bottom),
            _ => new SKRect(right, top, outer.Right, bottom),
        });
        canvas.SetMatrix(matrix);
        return restoreTo;
    }
}
