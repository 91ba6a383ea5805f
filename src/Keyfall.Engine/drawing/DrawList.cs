using SkiaSharp;

namespace Keyfall.Engine;

/// <summary>One picture's widgets in drawing order, each with where it stands and what it looks like.</summary>
internal sealed class DrawList
{
    /// <summary>Pixels around what a widget says it draws, for the edge of antialiasing and strokes.</summary>
    private const int Margin = 2;

    private readonly Stack<int> openClips = new();
    private Step[] steps = new Step[1024];
    private int count;
    private Key? last;

    internal enum StepKind : byte
    {
        Widget,
        Clear,
        EndOfClip,
    }

    public Span<Step> Steps => steps.AsSpan(0, count);

    /// <summary>
    /// The pieces of drawings made of pieces, in their widgets' own space. Room for the sparks of a busy run is made at
    /// once, so that a burst in the middle of a song makes no garbage.
    /// </summary>
    public List<Rect> Pieces { get; } = new(4096);

    public Stack<int> ClipStack { get; } = new();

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

    public void Clear()
    {
        Array.Clear(steps, 0, count);
        (count, last) = (0, null);
        openClips.Clear();
        Pieces.Clear();
    }

    public void AddClear(Layer layer, Color color, SKRectI frame)
    {
        ref var step = ref Next(StepKind.Clear);
        (step.Layer, step.Area, step.Clip, step.Color, step.DrawsItself, step.PiecesCount) = (layer, frame, frame, color, true, -1);
        Follow(ref step);
    }

    public void AddWidget(Layer layer, Widget widget, Matrix3x2 toPixels, float alpha, bool mirrored, SKRectI clip)
    {
        ref var step = ref Next(StepKind.Widget);
        (step.Layer, step.Widget, step.ToPixels, step.Alpha, step.Mirrored) = (layer, widget, toPixels, alpha, mirrored);
        (step.Clips, step.DrawsItself, step.Clip, step.PiecesCount) = (widget.ClipsChildren, widget.DrawsItself, clip, -1);
        if (step.Clips)
        {
            step.ClipArea = SKRectI.Intersect(clip, PixelsOf(widget.LocalRect, toPixels));
            openClips.Push(count - 1);
        }
        if (!step.DrawsItself)
            return;

        step.Color = widget.Color;
        step.States = (byte)((widget.IsHovered ? 1 : 0) | (widget.IsPressed ? 2 : 0) | (widget.Enabled ? 4 : 0));
        if (widget.SaysWhatItDraws)
        {
            step.Appearance = widget.Appearance;
            step.Area = SKRectI.Intersect(clip, PixelsOf(widget.DrawnRect, toPixels));
            int start = Pieces.Count;
            if (widget.AddPieces(Pieces))
                (step.PiecesStart, step.PiecesCount) = (start, Pieces.Count - start);
            else
                Pieces.RemoveRange(start, Pieces.Count - start);
        }
        else
            (step.Appearance, step.Area) = (Appearance.Changing, clip);
        Follow(ref step);
    }

    public void AddEndOfClip()
    {
        steps[openClips.Pop()].ClipEnd = count;
        Next(StepKind.EndOfClip);
    }

    private ref Step Next(StepKind kind)
    {
        if (count == steps.Length)
            Array.Resize(ref steps, 2 * count);
        ref var step = ref steps[count++];
        step.Kind = kind;
        return ref step;
    }

    // Drawing order is told by what each drawing comes after.
    private void Follow(ref Step step)
    {
        step.Before = last;
        last = step.Key;
    }

    /// <summary>A drawing: a widget's own, or a layer's clearing of the screen.</summary>
    internal readonly record struct Key(Layer Layer, Widget? Widget);

    internal struct Step
    {
        public StepKind Kind;
        public Layer Layer;
        public Widget? Widget;
        public Matrix3x2 ToPixels;
        public float Alpha;
        public bool Mirrored;
        public bool Clips;
        public bool DrawsItself;
        public byte States;
        public Color Color;
        public Appearance Appearance;

        /// <summary>The pixels that the drawing may touch, and those that its parents' clips leave it.</summary>
        public SKRectI Area, Clip;

        public int PiecesStart, PiecesCount;

        /// <summary>For a widget that clips: what its clip leaves, and the step that ends the clip.</summary>
        public SKRectI ClipArea;

        public int ClipEnd;
        public Key? Before;

        /// <summary>Looks as in the last picture; set when the two are compared.</summary>
        public bool Still;

        public readonly Key Key => new(Layer, Widget);

        /// <summary>Stands in the same place, and only what it shows may differ.</summary>
        public readonly bool StandsAs(in Step other) =>
            Before == other.Before && ToPixels == other.ToPixels && Alpha == other.Alpha && Mirrored == other.Mirrored &&
            States == other.States && Color == other.Color && Clip == other.Clip;

        public readonly bool LooksAs(in Step other) => StandsAs(other) && Area == other.Area && Appearance == other.Appearance;
    }
}
