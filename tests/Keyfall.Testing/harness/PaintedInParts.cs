using SkiaSharp;

namespace Keyfall.Testing;

/// <summary>
/// Keeps a picture as the CPU window does, painting only what changed, beside one painted whole every time: the two
/// must always look the same.
/// </summary>
public sealed class PaintedInParts : IDisposable
{
    private readonly TestGame game;
    private readonly PictureMemory memory = new() { Background = SKColors.Black };
    private readonly SKSurface kept;
    private readonly SKSurface whole;

    public PaintedInParts(TestGame game, PixelSize size)
    {
        (this.game, Size) = (game, size);
        kept = SKSurface.Create(new SKImageInfo(size.Width, size.Height));
        whole = SKSurface.Create(new SKImageInfo(size.Width, size.Height));
        inPart = new bool[size.Width * size.Height];
    }

    public PixelSize Size { get; }

    /// <summary>For each pixel, whether it was painted last in a part of the picture, not in a whole one.</summary>
    private readonly bool[] inPart;

    /// <summary>Where the last comparison found the pictures apart.</summary>
    public string Difference { get; private set; } = "";

    /// <summary>The share of the picture that the last <see cref="Paint"/> painted again.</summary>
    public double PaintedShare { get; private set; }

    /// <summary>Brings the kept picture up to date and returns the pixels in which it differs from a whole one.</summary>
    public int Paint()
    {
        var parts = game.Use(() => Renderer.Draw(kept.Canvas, Size, memory));
        PaintedShare = parts.Sum(part => (double)part.Width * part.Height) / (Size.Width * Size.Height);
        NoteParts(parts);

        whole.Canvas.Clear(SKColors.Black);
        game.Use(() =>
        {
            Renderer.Draw(whole.Canvas, Size);
            return 0;
        });
        return Differing();
    }

    /// <summary>Writes both pictures into artifacts/screens, to see where they differ.</summary>
    public void Save(string name)
    {
        foreach (var (surface, kind) in new[] { (kept, "kept"), (whole, "whole") })
        {
            using var image = surface.Snapshot();
            using var png = image.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(Path.Combine(Repository.Root, "artifacts", "screens", $"{name}-{kind}.png"), png.ToArray());
        }
    }

    public void Dispose()
    {
        kept.Dispose();
        whole.Dispose();
    }

    // Skia smooths an outline that a clip cuts otherwise than a whole one, by up to some tens of levels, and all along it:
    // a pixel painted last in a part may differ from the whole picture on an outline, by less than that outline stands
    // out from the pixels beside it. One that differs by all of that has taken the colour of the other side: the outline,
    // or a clip's edge, runs elsewhere than in the whole picture. A stale drawing differs inside shapes, or by more, or
    // where the kept picture was painted whole; pixels painted whole are the same within the rounding of a blend.
    private int Differing()
    {
        using var a = kept.Snapshot();
        using var b = whole.Snapshot();
        using var pixelsA = a.PeekPixels();
        using var pixelsB = b.PeekPixels();
        var spanA = pixelsA.GetPixelSpan<uint>();
        var spanB = pixelsB.GetPixelSpan<uint>();
        int stale = 0, onEdges = 0, largest = 0;
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (int i = 0; i < spanA.Length; i++)
        {
            int apart = Apart(spanA[i], spanB[i]);
            if (apart <= Rounding)
                continue;
            var at = new Vector2(i % Size.Width + 0.5f, i / Size.Width + 0.5f);
            if (inPart[i] && (apart < Contrast(spanB, i) || apart <= Faint))
            {
                onEdges++;
                continue;
            }
            (stale, largest) = (stale + 1, Math.Max(largest, apart));
            (min, max) = (Vector2.Min(min, at), Vector2.Max(max, at));
        }
        Difference = (stale == 0 ? "" : $"{stale} pixels from {min} to {max}, by up to {largest}") +
            (onEdges == 0 ? "" : $" ({onEdges} along outlines cut by parts)");
        return stale;
    }

    /// <summary>Levels apart that two blends of the same drawings may differ by.</summary>
    private const int Rounding = 2;

    /// <summary>Levels apart that, in a smooth shade, may be all that a pixel stands out from its neighbours.</summary>
    private const int Faint = 2 * Rounding;

    // How far a pixel of the whole picture stands apart from its neighbours: on an outline, far; inside a shape, not.
    private int Contrast(ReadOnlySpan<uint> pixels, int at)
    {
        var (x, y) = (at % Size.Width, at / Size.Width);
        int most = 0;
        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                var (nx, ny) = (x + dx, y + dy);
                if (nx >= 0 && ny >= 0 && nx < Size.Width && ny < Size.Height)
                    most = Math.Max(most, Apart(pixels[at], pixels[ny * Size.Width + nx]));
            }
        }
        return most;
    }

    private static int Apart(uint p, uint q)
    {
        int apart = 0;
        for (int shift = 0; p != q && shift < 32; shift += 8)
            apart = Math.Max(apart, Math.Abs((int)((p >> shift) & 0xFF) - (int)((q >> shift) & 0xFF)));
        return apart;
    }

    private void NoteParts(IReadOnlyList<SKRectI> parts)
    {
        bool whole = parts.Count == 1 && parts[0] == SKRectI.Create(0, 0, Size.Width, Size.Height);
        foreach (var part in parts)
        {
            for (int y = Math.Max(0, part.Top); y < Math.Min(Size.Height, part.Bottom); y++)
                inPart.AsSpan(y * Size.Width + Math.Max(0, part.Left), Math.Min(Size.Width, part.Right) - Math.Max(0, part.Left)).Fill(!whole);
        }
    }
}
