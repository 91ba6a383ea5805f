namespace Corvella.Keyfall;

/// <summary>On a widget: tells a short press from a long one, and repeats while it is held.</summary>
public sealed class UIPressAndHold : Component
{
    private double firstTapTime;
    private bool haveLongPress;

    /// <summary>After each interval of holding.</summary>
    public event Action? onPressAndHold;

    /// <summary>Once, right after the first <see cref="onPressAndHold"/>.</summary>
    public event Action? onLongPress;

    /// <summary>A click that was not held for an interval.</summary>
    public event Action? onShortPress;

    /// <summary>Seconds of real time.</summary>
    public float intervalAction { get; set; } = 1;

    public int pressAndHoldCount { get; private set; }

    private Widget Widget => (Widget)Node;

    protected override void OnCreate()
    {
        Widget.TakesInput = true;
        Widget.Pressed += OnPress;
        Widget.Clicked += OnClick;
    }

    protected override void OnUpdate()
    {
        if (!Widget.IsPressed || Time.Real <= firstTapTime + intervalAction)
            return;

        (haveLongPress, firstTapTime) = (true, Time.Real);
        pressAndHoldCount++;
        onPressAndHold?.Invoke();
        if (pressAndHoldCount == 1)
            onLongPress?.Invoke();
    }

    private void OnPress(bool pressed)
    {
        pressAndHoldCount = 0;
        if (pressed)
            (haveLongPress, firstTapTime) = (false, Time.Real);
    }

    private void OnClick()
    {
        if (!haveLongPress)
            onShortPress?.Invoke();
    }
}
