using SkiaSharp;

namespace Keyfall.Engine;

/// <summary>
/// One picture's drawings in order, each with all that its painting is given: where it stands, the clips around it and
/// what it looks like. The painting reads these records, and of the widget only its own drawing, so two pictures whose
/// records are equal where a pixel lies paint that pixel the same.
/// </summary>
internal sealed class DrawList
{
    /// <summary>Pixels around what a widget says it draws, for the edge of antialiasing and strokes.</summary>
    private const int Margin = 2;

    private readonly Stack<int> openClips = new();
    private Step[] steps = new Step[1024];
    private Clip[] clips = new Clip[64];
    private int count;
    private int clipCount;

    internal enum StepKind : byte
    {
        Widget,
        Clear,
        EndOfClip,
    }

    public Span<Step> Steps => steps.AsSpan(0, count);

    /// <summary>The whole picture, in device pixels.</summary>
    public SKRectI Frame { get; private set; }

    /// <summary>
    /// The pieces of drawings made of pieces, in their widgets' own space. Room for the sparks of a busy run is made at
    /// once, so that a burst in the middle of a song makes no garbage.
    /// </summary>
    public List<Rect> Pieces { get; } = new(4096);

    public Stack<int> ClipStack { get; } = new();

    /// <summary>The clip that a step is painted in; none is -1.</summary>
    public ref readonly Clip ClipAt(int index) => ref clips[index];

    /// <summary>The pixels that a clip leaves, rounded out; the whole picture for none.</summary>
    public SKRectI ClipArea(int clip) => clip < 0 ? Frame : clips[clip].Area;

    /// <summary>The pixels that a rectangle of a widget's own space covers, rounded out.</summary>
    public static SKRectI PixelsOf(Rect rect, Matrix3x2 toPixels)
    {
        var (a, b) = (Vector2.Transform(rect.Min, toPixels), Vector2.Transform(rect.Max, toPixels));
        var (c, d) = (Vector2.Transform(new Vector2(rect.Min.X, rect.Max.Y), toPixels),
            Vector2.Transform(new Vector2(rect.Max.X, rect.Min.Y), toPixels));
        var (min, max) = (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        if (!float.IsFinite(min.X + min.Y + max.X + max.Y))
            return SKRectI.Empty;
        var (left, top) = (Math.Clamp(MathF.Floor(min.X), -1e8f, 1e8f), Math.Clamp(MathF.Floor(min.Y), -1e8f, 1e8f));
        var (right, bottom) = (Math.Clamp(MathF.Ceiling(max.X), -1e8f, 1e8f), Math.Clamp(MathF.Ceiling(max.Y), -1e8f, 1e8f));
        return new SKRectI((int)left - Margin, (int)top - Margin, (int)right + Margin, (int)bottom + Margin);
    }

    /// <summary>Two steps, of this list and another, are painted within the same clips.</summary>
    public bool SameClips(int clip, DrawList other, int otherClip)
    {
        for (; clip >= 0 && otherClip >= 0; (clip, otherClip) = (clips[clip].Parent, other.clips[otherClip].Parent))
        {
            if (!clips[clip].SameShape(other.clips[otherClip]))
                return false;
        }
        return clip == otherClip;
    }

    public void Clear(SKRectI frame)
    {
        Array.Clear(steps, 0, count);
        (count, clipCount, Frame) = (0, 0, frame);
        openClips.Clear();
        Pieces.Clear();
    }

    public void AddClear(Layer layer, Color color)
    {
        ref var step = ref Next(StepKind.Clear);
        (step.Layer, step.Area, step.Clip, step.DrawsItself, step.PiecesCount) = (layer, Frame, -1, true, -1);
        step.Look = new Look(default, default, default, 1, false, 0, color, default);
    }

    /// <returns>The clip that the widget's children are painted in.</returns>
    public int AddWidget(Layer layer, Widget widget, Matrix3x2 toPixels, float alpha, bool mirrored, int clip)
    {
        ref var step = ref Next(StepKind.Widget);
        (step.Layer, step.Widget, step.Clips, step.DrawsItself) = (layer, widget, widget.ClipsChildren, widget.DrawsItself);
        step.CopiesWhenStill = widget.CopiesWhenStill;
        step.PiecesCount = -1;
        var bounds = widget.Bounds;
        if (step.Clips)
        {
            var area = SKRectI.Intersect(ClipArea(clip), PixelsOf(widget.LocalRect, toPixels));
            bool turned = !Widget.IsUpright(toPixels) || (clip >= 0 && clips[clip].Turned);
            clip = AddClip(new Clip(toPixels, bounds, clip, area, turned));
            openClips.Push(count - 1);
        }

        // A widget that clips is painted within its own clip, as its children are.
        step.Clip = clip;
        if (!step.DrawsItself)
        {
            step.Look = new Look(toPixels, bounds, default, alpha, mirrored, 0, default, default);
            return clip;
        }

        byte states = (byte)((widget.IsHovered ? 1 : 0) | (widget.IsPressed ? 2 : 0) | (widget.Enabled ? 4 : 0));
        if (widget.SaysWhatItDraws)
        {
            var drawn = widget.DrawnRect;
            step.Look = new Look(toPixels, bounds, drawn, alpha, mirrored, states, widget.Color, widget.Appearance);
            step.Area = SKRectI.Intersect(ClipArea(clip), PixelsOf(drawn, toPixels));
            int start = Pieces.Count;
            if (widget.AddPieces(Pieces))
                (step.PiecesStart, step.PiecesCount) = (start, Pieces.Count - start);
            else
                Pieces.RemoveRange(start, Pieces.Count - start);
        }
        else
        {
            step.Look = new Look(toPixels, bounds, default, alpha, mirrored, states, widget.Color, Appearance.Changing);
            step.Area = ClipArea(clip);
        }
        return clip;
    }

    public void AddEndOfClip()
    {
        steps[openClips.Pop()].ClipEnd = count;
        Next(StepKind.EndOfClip).Clip = -1;
    }

    private ref Step Next(StepKind kind)
    {
        if (count == steps.Length)
            Array.Resize(ref steps, 2 * count);
        ref var step = ref steps[count++];
        step.Kind = kind;
        return ref step;
    }

    private int AddClip(in Clip clip)
    {
        if (clipCount == clips.Length)
            Array.Resize(ref clips, 2 * clipCount);
        clips[clipCount] = clip;
        return clipCount++;
    }

    /// <summary>A drawing: a widget's own, or a layer's clearing of the screen.</summary>
    internal readonly record struct Key(Layer Layer, Widget? Widget);

    /// <summary>
    /// All that a drawing is given besides its clips: the canvas's matrix and the painter's alpha and mirror as it is
    /// painted, and what the widget's drawing reads of it. Equal looks in equal clips paint the same pixels.
    /// </summary>
    /// <param name="Bounds">The widget's rectangle, with y downward, as its drawing and its clip take it.</param>
    /// <param name="Drawn">Where the drawing says it reaches, in the widget's own space.</param>
    internal readonly record struct Look(
        Matrix3x2 ToPixels, SKRect Bounds, Rect Drawn, float Alpha, bool Mirrored, byte States, Color Color,
        Appearance Appearance)
    {
        /// <summary>Stands in the same place, and only what it shows in that place may differ.</summary>
        public bool StandsAs(in Look other) =>
            ToPixels == other.ToPixels && Bounds == other.Bounds && Alpha == other.Alpha && Mirrored == other.Mirrored &&
            States == other.States && Color == other.Color;
    }

    /// <summary>A widget's rectangle that clips what is painted within it, inside the clip of its parents.</summary>
    /// <param name="Area">The pixels it leaves, rounded out.</param>
    /// <param name="Turned">It, or a clip around it, is not upright: it leaves pixels of a slanted outline.</param>
    internal readonly record struct Clip(Matrix3x2 ToPixels, SKRect Bounds, int Parent, SKRectI Area, bool Turned)
    {
        public bool SameShape(in Clip other) => ToPixels == other.ToPixels && Bounds == other.Bounds;
    }

    internal struct Step
    {
        public StepKind Kind;
        public Layer Layer;
        public Widget? Widget;
        public Look Look;

        /// <summary>The clip that the step is painted in, or -1.</summary>
        public int Clip;

        public bool Clips;
        public bool DrawsItself;

        /// <summary>Painted otherwise once it stands still: see <see cref="Widget.CopiesWhenStill"/>.</summary>
        public bool CopiesWhenStill;

        /// <summary>The pixels that the drawing may touch.</summary>
        public SKRectI Area;

        public int PiecesStart, PiecesCount;

        /// <summary>For a widget that clips: the step that ends its clip.</summary>
        public int ClipEnd;

        /// <summary>
        /// Pictures in a row, this one included, that it has looked as in the one before, in the same clips and order;
        /// counted when the two are compared, up to <see cref="PictureMemory.StillAfter"/>.
        /// </summary>
        public int StillFor;

        /// <summary>It has stood still for <see cref="PictureMemory.StillAfter"/> pictures: it may be copied.</summary>
        public bool IsStill;

        public readonly Key Key => new(Layer, Widget);
    }
}
