using System.Reflection;
using SkiaSharp;

namespace Keyfall.Engine;

/// <summary>A node with a rectangle. By itself it draws nothing: it groups, clips, or takes input.</summary>
public class Widget : Node
{
    private Drawing? drawing;

    // Known from the start, so that the first picture to show a widget in the middle of a run makes no garbage.
    public Widget(string? name = null) : base(name)
    {
        if (Runtime.CurrentOrNull is not null)
            drawing = Runtime.State<DrawingKinds>().Of(GetType());
    }

    private enum Drawing : byte
    {
        Nothing,
        Unsaid,
        Said,
    }

    /// <summary>A finger came down on the widget (true), or left it: lifted, cancelled or taken over by a scroll view.</summary>
    public event Action<bool>? Pressed;

    public event Action? Clicked;

    public virtual Vector2 Size { get; set; }

    public float Width { get => Size.X; set => Size = Size with { X = value }; }

    public float Height { get => Size.Y; set => Size = Size with { Y = value }; }

    /// <summary>The point of its own rectangle that stands at its position, and that it scales and turns about.</summary>
    public Vector2 Pivot { get; set; } = Anchors.Center;

    /// <summary>The colour of what this widget itself draws; unlike the alpha it doesn't reach the children.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Fingers stop here and reach nothing below.</summary>
    public bool TakesInput { get; set; }

    /// <summary>A disabled widget still stops fingers, but is neither pressed nor clicked.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Children neither show nor take input outside the rectangle.</summary>
    public bool ClipsChildren { get; set; }

    public bool IsPressed { get; private set; }

    public bool IsHovered { get; set; }

    public override Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot * size, (Vector2.One - Pivot) * size);
        }
    }

    /// <summary>Where the widget is on the screen, in the units of a <see cref="Touch"/>.</summary>
    public Rect ScreenRect => LocalRect.Transformed(LocalToScreen);

    /// <summary>From the widget's own space to the screen, in the units of a <see cref="Touch"/>.</summary>
    public Matrix3x2 LocalToScreen => LocalToWorld * (Layers.Showing(this)?.WorldToScreenMatrix ?? Matrix3x2.Identity);

    /// <summary>The rectangle to draw in, with y downward.</summary>
    protected internal SKRect Bounds
    {
        get
        {
            var rect = LocalRect;
            return new SKRect(rect.Min.X, -rect.Max.Y, rect.Max.X, -rect.Min.Y);
        }
    }

    /// <summary>
    /// What <see cref="Draw"/> shows beyond the widget's place, size, colour, alpha and press, so that a still widget is
    /// not painted again. A widget that draws and does not say is painted again over the whole screen in every picture.
    /// </summary>
    protected internal virtual Appearance Appearance => Appearance.Changing;

    /// <summary>Where <see cref="Draw"/> may paint, in the widget's own space: its rectangle, unless it says otherwise.</summary>
    protected internal virtual Rect DrawnRect => LocalRect;

    /// <summary>
    /// Skia works a path out otherwise once a clip cuts it (a slanted edge, and every curve of it), so a part of the
    /// picture painted again takes in whole each area of a drawing that its sides would cross: adds those areas, in the
    /// widget's own space, as the widget stands at <paramref name="toPixels"/>. Upright rectangles, text and pictures
    /// drawn upright come out the same wherever a clip cuts them and need none; by default the whole drawing is one area.
    /// </summary>
    protected internal virtual void AddUncutAreas(List<Rect> areas, Matrix3x2 toPixels) => areas.Add(DrawnRect);

    /// <summary>It stands upright on the screen, maybe mirrored or flipped: its edges run along the pixels.</summary>
    protected internal static bool IsUpright(Matrix3x2 toPixels) => toPixels.M12 == 0 && toPixels.M21 == 0;

    /// <summary>Its drawing copies a picture of a costly shape while it stands still, and draws the shape live otherwise.</summary>
    internal virtual bool CopiesWhenStill => false;

    /// <summary>Set once the widget draws something of its own.</summary>
    internal bool DrawsItself => (drawing ??= Runtime.State<DrawingKinds>().Of(GetType())) != Drawing.Nothing;

    /// <summary>Set once the widget says what it draws and where.</summary>
    internal bool SaysWhatItDraws => (drawing ??= Runtime.State<DrawingKinds>().Of(GetType())) == Drawing.Said;

    /// <summary>Draws the widget itself, below its children. It must not allocate.</summary>
    protected internal virtual void Draw(Painter painter) { }

    /// <summary>
    /// For a drawing made of small pieces that move apart, such as sparks: adds the rectangle of every piece, in the
    /// widget's own space, so that a picture paints again only where pieces were and are.
    /// </summary>
    /// <returns>False for a drawing that is not made of pieces.</returns>
    protected internal virtual bool AddPieces(List<Rect> pieces) => false;

    /// <param name="point">Where the finger came down, in the widget's own space.</param>
    protected virtual void OnPress(Vector2 point) { }

    protected virtual void OnClick() { }

    internal Vector2 FromScreen(Vector2 screen) => ToLocal(Layers.Showing(this)?.ScreenToWorld(screen) ?? screen);

    internal void SetPressed(bool pressed, Vector2 point)
    {
        IsPressed = pressed;
        if (pressed)
            OnPress(point);
        Guard.Run(pressed, Pressed);
    }

    internal void Click()
    {
        OnClick();
        Clicked?.Invoke();
    }

    /// <summary>Which kinds of widget draw, and which of those say what.</summary>
    private sealed class DrawingKinds
    {
        private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

        private readonly Dictionary<Type, Drawing> kinds = [];

        public Drawing Of(Type type)
        {
            if (kinds.TryGetValue(type, out var kind))
                return kind;
            // What a widget says of its look holds for the drawing of its own class and of those it derives from.
            var drawnBy = type.GetMethod(nameof(Draw), Members, [typeof(Painter)])!.DeclaringType!;
            var lookSaidBy = type.GetProperty(nameof(Appearance), Members)!.DeclaringType!;
            return kinds[type] = drawnBy == typeof(Widget) ? Drawing.Nothing
                : lookSaidBy != typeof(Widget) && lookSaidBy.IsAssignableTo(drawnBy) ? Drawing.Said
                : Drawing.Unsaid;
        }
    }
}
