namespace Keyfall.Engine;

/// <summary>A value from 0 at the left edge to 1 at the right, set by pressing and dragging. A subclass draws it.</summary>
public class Slider : Widget, IDraggable
{
    public Slider(string? name = null) : base(name) => TakesInput = true;

    /// <summary>The player changed it; setting <see cref="Value"/> raises nothing.</summary>
    public event Action<float>? Changed;

    public float Value { get; set => field = Math.Clamp(value, 0, 1); }

    /// <summary>The room at each end that the knob's centre doesn't enter.</summary>
    protected float Inset { get; init; }

    bool IDraggable.WantsDrag(Vector2 direction) => true;

    void IDraggable.Drag(Vector2 position, Vector2 delta) => OnPress(position);

    void IDraggable.EndDrag() { }

    protected override void OnPress(Vector2 point)
    {
        float before = Value;
        Value = (point.X - LocalRect.Min.X - Inset) / (Width - 2 * Inset);
        if (Value != before)
            Changed?.Invoke(Value);
    }
}
