using SkiaSharp;

namespace Corvella.Keyfall;

/// <summary>The ground behind everything: two soft glows and slow snow.</summary>
public sealed class Backdrop : Widget
{
    private static readonly Gradient UpperGlow = Gradient.Glow(Color.Hex(0x4A1487).WithAlpha(0.9f));
    private static readonly Gradient LowerGlow = Gradient.Glow(Color.Hex(0x14287A).WithAlpha(0.85f));

    public Backdrop() => Snow = Add(new ParticleEmitter(120)
    {
        Rate = 5,
        Lifetime = (10, 20),
        Speed = (14, 46),
        Direction = (250, 285),
        ParticleSize = (4, 11),
        Opacity = (0.12f, 0.5f),
        FadeIn = 0.15f,
        IsAmbient = true,
    });

    private readonly List<Widget> texts = [];
    private readonly List<Rect> covered = [];
    private bool passed;

    public ParticleEmitter Snow { get; }

    /// <summary>The times that the backdrop has looked through the world for what its snow keeps off.</summary>
    internal long Searches { get; private set; }

    /// <summary>Starts to paint the ground for pictures of this size on another thread, so that the first one is sooner.</summary>
    public static void PaintAhead(PixelSize size) => Runtime.State<Ground>().PaintAhead(size);

    public override Rect LocalRect => Rect.Around(Vector2.Zero, Display.Size);

    protected override void OnCreate()
    {
        Snow.Size = Display.Size;
        Snow.Prewarm(20);
    }

    // In a run the game steps every millisecond, and the snow moves only once in a picture: what it keeps off is looked
    // for then. Elsewhere a step comes with each picture, and a text that moved is kept off at once.
    protected override void OnUpdate()
    {
        Snow.Size = Display.Size;
        if (!Display.FineSteps || Time.AmbientDelta > 0)
            KeepSnowOffTexts();
    }

    // Snow falls behind everything, and through a card's veil it would cross what the card says: it keeps off text,
    // wherever that stands. Behind an opaque card it does not show, so it is not drawn there, and costs no painting.
    // It is worked out here and not while drawing, since a picture painted in parts draws the backdrop only where
    // something changed.
    private void KeepSnowOffTexts()
    {
        passed = false;
        texts.Clear();
        covered.Clear();
        if (Snow.Active)
        {
            Searches++;
            Gather(World.Root, Layers.Showing(this), Everywhere);
        }
        Snow.KeepOff(texts, covered);
    }

    private static readonly Rect Everywhere = new(new Vector2(float.MinValue), new Vector2(float.MaxValue));

    /// <param name="shown">What the clips around the node leave of the screen; empty below one that is turned.</param>
    private void Gather(Node node, Layer? home, Rect shown)
    {
        if (!node.IsActive || node.Alpha < 1)
        {
            GatherTexts(node);
            return;
        }
        passed |= node == this;
        if (node is Label { Text.Length: > 0 } or NumberLabel or TextInput)
            texts.Add((Widget)node);
        else if (node is Sprite { Hides: { } hides } sprite && IsOver(sprite, home) && Shown(sprite, hides, shown) is { } part)
            covered.Add(part);
        if (node is Widget { ClipsChildren: true } clip)
            shown = Shown(clip, clip.LocalRect, shown) ?? default;
        for (int i = 0; i < node.Children.Count; i++)
            Gather(node.Children[i], home, node.Children[i] is Layer ? Everywhere : shown);
    }

    // Drawn after the backdrop: later in its own layer, or in a layer above it.
    private bool IsOver(Sprite sprite, Layer? home) =>
        Layers.Showing(sprite) is { } layer && home is not null && (layer == home ? passed : layer.Depth > home.Depth);

    /// <returns>
    /// What the clips leave of a rectangle of the widget's own space, on the screen; null where nothing, or where the widget
    /// is turned and the rectangle is not one on the screen.
    /// </returns>
    private static Rect? Shown(Widget widget, Rect rect, Rect shown)
    {
        var toScreen = widget.LocalToScreen;
        if (toScreen.M12 != 0 || toScreen.M21 != 0)
            return null;
        var onScreen = rect.Transformed(toScreen);
        var (min, max) = (Vector2.Max(onScreen.Min, shown.Min), Vector2.Min(onScreen.Max, shown.Max));
        return min.X < max.X && min.Y < max.Y ? new Rect(min, max) : null;
    }

    // Below a node that fades, texts still count, and nothing covers.
    private void GatherTexts(Node node)
    {
        if (!node.IsActive)
            return;
        if (node is Label { Text.Length: > 0 } or NumberLabel or TextInput)
            texts.Add((Widget)node);
        for (int i = 0; i < node.Children.Count; i++)
            GatherTexts(node.Children[i]);
    }

    protected override Appearance Appearance => new(null);

    // A picture drawn upright is cut exactly.
    protected override void AddUncutAreas(List<Rect> areas, Matrix3x2 toPixels)
    {
        if (!IsUpright(toPixels))
            base.AddUncutAreas(areas, toPixels);
    }

    // On the CPU a live full-screen gradient costs more than ten times as much as a copy of one.
    protected override void Draw(Painter painter)
    {
        var ground = Runtime.State<Ground>().At(painter.Pixels);
        painter.Canvas.DrawImage(ground, Bounds, SKSamplingOptions.Default, painter.Alpha < 1 ? painter.Fill(Color.White) : null);
    }

    private static SKImage PaintGround(PixelSize size)
    {
        using var surface = SKSurface.Create(
            new SKImageInfo(size.Width, size.Height, SKImageInfo.PlatformColorType, SKAlphaType.Opaque));
        surface.Canvas.Clear(Palette.Ground.ToSkia());
        float diameter = 1.7f * Math.Min(size.Width, size.Height);
        Glow(UpperGlow, 0.84f, 0.15f);
        Glow(LowerGlow, 0.1f, 0.88f);
        return surface.Snapshot();

        void Glow(Gradient glow, float x, float y)
        {
            using var paint = new SKPaint { Shader = glow.Shader, IsDither = true };
            var (left, top) = (x * size.Width - diameter / 2, y * size.Height - diameter / 2);
            surface.Canvas.SetMatrix(SKMatrix.CreateScaleTranslation(diameter, diameter, left, top));
            surface.Canvas.DrawRect(0, 0, 1, 1, paint);
        }
    }

    /// <summary>One picture for every backdrop, at the size that was drawn last.</summary>
    private sealed class Ground
    {
        private SKImage? image;
        private (Task<SKImage> Image, PixelSize Size)? painting;

        public void PaintAhead(PixelSize size) => painting = (Task.Run(() => PaintGround(size)), size);

        public SKImage At(PixelSize size)
        {
            if (image is not null && new PixelSize(image.Width, image.Height) == size)
                return image;
            image?.Dispose();
            var ahead = painting;
            painting = null;
            if (ahead?.Size == size)
                return image = ahead.Value.Image.Result;

            // The window changed before the first picture.
            ahead?.Image.ContinueWith(static painted => painted.Result.Dispose(), TaskScheduler.Default);
            image = PaintGround(size);
            return image;
        }
    }
}
