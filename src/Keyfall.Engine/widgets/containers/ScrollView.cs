namespace Keyfall.Engine;

/// <summary>
/// A window on a longer content, moved by dragging, momentum and the wheel, and springing back from beyond its ends.
/// </summary>
public class ScrollView : Widget, IDraggable
{
    private const float DefaultSpring = 14;
    private const float Friction = 3.2f;
    private const float RestingSpeed = 30;
    private const float FlyingSpeed = 400;

    private float velocity;
    private float dragged;
    private float? target;
    private float spring;
    private bool settled = true;

    /// <param name="content">Its size along the axis is how far there is to scroll; a table keeps that up to date.</param>
    public ScrollView(Widget content, Axis axis = Axis.Vertical)
    {
        Axis = axis;
        TakesInput = true;
        ClipsChildren = true;
        Content = Add(axis == Axis.Vertical ? content.Top(0) : content.Left(0));
    }

    /// <summary>The view moved by the player's doing: a drag, its momentum or the wheel.</summary>
    public event Action? Moved;

    /// <summary>Such a movement is over, and the view is free to be sent somewhere.</summary>
    public event Action? Released;

    public Axis Axis { get; }

    public Widget Content { get; }

    /// <summary>How far the view is from the start of the content. Setting it stops any movement.</summary>
    public float Offset
    {
        get => Axis == Axis.Vertical ? Content.Y : -Content.X;
        set
        {
            (velocity, target, settled) = (0, null, true);
            MoveTo(value);
        }
    }

    public float MaxOffset => Math.Max(0, Along(Content.Size) - Along(Size));

    /// <summary>How far one notch of the wheel moves the view.</summary>
    public float WheelStep { get; init; } = 150;

    public bool IsDragging { get; private set; }

    /// <summary>The colour of the thin bar that shows where the view is; clear for none.</summary>
    public Color BarColor { get; set; } = Color.White.WithAlpha(0.18f);

    public void ScrollBy(float distance) => Offset = Math.Clamp(Offset + distance, 0, MaxOffset);

    /// <param name="strength">The share of the remaining way that is covered in a second, as a rate.</param>
    public void SpringTo(float offset, float strength = DefaultSpring) =>
        (velocity, target, spring, settled) = (0, offset, strength, true);

    bool IDraggable.WantsDrag(Vector2 direction) => Math.Abs(Along(direction)) * 2 >= direction.Length();

    void IDraggable.Drag(Vector2 position, Vector2 delta)
    {
        float distance = Axis == Axis.Vertical ? delta.Y : -delta.X;
        (IsDragging, target, settled) = (true, null, false);
        dragged += distance;
        MoveTo(Offset + (Overshoot == 0 ? distance : distance * 0.4f));
        Moved?.Invoke();
    }

    void IDraggable.EndDrag() => IsDragging = false;

    /// <summary>A finger came down. True if the content was flying.</summary>
    internal bool Catch()
    {
        bool flying = Math.Abs(velocity) > FlyingSpeed;
        velocity = 0;
        return flying;
    }

    internal void TurnWheel(float notches)
    {
        SpringTo(Math.Clamp(target ?? Offset, 0, MaxOffset) - notches * WheelStep);
        settled = false;
    }

    protected float Along(Vector2 v) => Axis == Axis.Vertical ? v.Y : v.X;

    protected virtual void OnOffsetChanged() { }

    protected internal override void OnUpdate()
    {
        float dt = Time.UnscaledDelta;
        if (dt <= 0)
            return;
        if (IsDragging)
        {
            velocity = float.Lerp(velocity, dragged / dt, 1 - MathF.Exp(-20 * dt));
            dragged = 0;
            return;
        }

        float before = Offset;
        Glide(dt);
        if (settled)
            return;
        if (Offset != before)
            Moved?.Invoke();
        if (velocity == 0 && target is null)
        {
            settled = true;
            Released?.Invoke();
        }
    }

    protected internal override Appearance Appearance =>
        Axis == Axis.Vertical && MaxOffset > 0 ? new(null, Offset, MaxOffset, Content.Height, (uint)BarColor.ToSkia()) : default;

    protected internal override void AddUncutAreas(List<Rect> areas, Matrix3x2 toPixels)
    {
        if (Axis == Axis.Vertical && MaxOffset > 0)
            areas.Add(Bar);
    }

    protected internal override void Draw(Painter painter)
    {
        if (Axis != Axis.Vertical || MaxOffset <= 0)
            return;
        var bar = Bar;
        painter.Canvas.DrawRoundRect(bar.Min.X, -bar.Max.Y, bar.Size.X, bar.Size.Y, 4, 4, painter.Fill(BarColor));
    }

    /// <summary>The scroll bar's rectangle, along the right edge, in the widget's own space.</summary>
    private Rect Bar
    {
        get
        {
            var rect = LocalRect;
            float length = Math.Max(80, Height * Height / Content.Height);
            float top = rect.Max.Y - (Height - length) * Math.Clamp(Offset / MaxOffset, 0, 1);
            return new Rect(new Vector2(rect.Max.X - 14, top - length), new Vector2(rect.Max.X - 6, top));
        }
    }

    private float Overshoot => Offset - Math.Clamp(Offset, 0, MaxOffset);

    private void Glide(float dt)
    {
        if (velocity != 0)
        {
            MoveTo(Offset + velocity * dt);
            velocity *= MathF.Exp(-(Overshoot == 0 ? Friction : 10 * Friction) * dt);
            if (Math.Abs(velocity) < RestingSpeed)
                velocity = 0;
        }
        if (target is null && Overshoot == 0)
            return;

        float goal = Math.Clamp(target ?? Offset, 0, MaxOffset);
        float next = float.Lerp(Offset, goal, 1 - MathF.Exp(-(target is null ? DefaultSpring : spring) * dt));
        bool arrived = Math.Abs(goal - next) < 0.5f;
        MoveTo(arrived ? goal : next);
        if (arrived)
            target = null;
    }

    private void MoveTo(float offset)
    {
        Display.MarkMotion();
        Content.Position = Axis == Axis.Vertical ? new Vector2(Content.X, offset) : new Vector2(-offset, Content.Y);
        OnOffsetChanged();
    }
}
