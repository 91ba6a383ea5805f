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
    }

    public PixelSize Size { get; }

    /// <summary>Where the last comparison found the pictures apart.</summary>
    public string Difference { get; private set; } = "";

    /// <summary>The share of the picture that the last <see cref="Paint"/> painted again.</summary>
    public double PaintedShare { get; private set; }

    /// <summary>The parts that the last <see cref="Paint"/> painted again, in pixels.</summary>
    public IReadOnlyList<SKRectI> Parts { get; private set; } = [];

    /// <summary>Brings the kept picture up to date and returns the pixels in which it differs from a whole one.</summary>
    public int Paint()
    {
        var parts = game.Use(() => Renderer.Draw(kept.Canvas, Size, memory));
        Parts = [.. parts];
        PaintedShare = parts.Sum(part => (double)part.Width * part.Height) / (Size.Width * Size.Height);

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

    // Both pictures blend the same drawings in the same order, so they differ only by the rounding of a blend.
    private int Differing()
    {
        using var a = kept.Snapshot();
        using var b = whole.Snapshot();
        using var pixelsA = a.PeekPixels();
        using var pixelsB = b.PeekPixels();
        var spanA = pixelsA.GetPixelSpan<uint>();
        var spanB = pixelsB.GetPixelSpan<uint>();
        int stale = 0, largest = 0;
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (int i = 0; i < spanA.Length; i++)
        {
            int apart = Apart(spanA[i], spanB[i]);
            if (apart <= Rounding)
                continue;
            var at = new Vector2(i % Size.Width, i / Size.Width);
            (stale, largest) = (stale + 1, Math.Max(largest, apart));
            (min, max) = (Vector2.Min(min, at), Vector2.Max(max, at));
        }
        Difference = stale == 0 ? "" : $"{stale} pixels from {min} to {max}, by up to {largest}";
        return stale;
    }

    /// <summary>Levels apart that two blends of the same drawings may differ by.</summary>
    private const int Rounding = 2;

    private static int Apart(uint p, uint q)
    {
        int apart = 0;
        for (int shift = 0; p != q && shift < 32; shift += 8)
            apart = Math.Max(apart, Math.Abs((int)((p >> shift) & 0xFF) - (int)((q >> shift) & 0xFF)));
        return apart;
    }
}
