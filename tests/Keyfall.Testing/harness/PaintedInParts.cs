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

    /// <summary>Brings the kept picture up to date and returns the pixels in which it differs from a whole one.</summary>
    public int Paint()
    {
        var parts = game.Use(() => Renderer.Draw(kept.Canvas, Size, memory));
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
        memory.Dispose();
        kept.Dispose();
        whole.Dispose();
    }

    // Skia's antialiasing of an edge that a clip crosses may differ by some steps of coverage: a stale drawing differs by
    // more, or over more pixels than such edges have.
    private int Differing()
    {
        using var a = kept.Snapshot();
        using var b = whole.Snapshot();
        using var pixelsA = a.PeekPixels();
        using var pixelsB = b.PeekPixels();
        var spanA = pixelsA.GetPixelSpan<uint>();
        var spanB = pixelsB.GetPixelSpan<uint>();
        int faint = 0, strong = 0, largest = 0;
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (int i = 0; i < spanA.Length; i++)
        {
            var (p, q) = (spanA[i], spanB[i]);
            int apart = 0;
            for (int shift = 0; p != q && shift < 32; shift += 8)
                apart = Math.Max(apart, Math.Abs((int)((p >> shift) & 0xFF) - (int)((q >> shift) & 0xFF)));
            if (apart <= 2)
                continue;
            (faint, strong, largest) = (faint + 1, strong + (apart > 128 ? 1 : 0), Math.Max(largest, apart));
            var at = new Vector2(i % Size.Width, i / Size.Width);
            (min, max) = (Vector2.Min(min, at), Vector2.Max(max, at));
        }
        int stale = strong + (faint > spanA.Length / 500 ? faint : 0);
        Difference = faint == 0 ? "" : $"{faint} pixels from {min} to {max}, by up to {largest}";
        return stale;
    }
}
