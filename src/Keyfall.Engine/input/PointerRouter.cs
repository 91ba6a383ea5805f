/*
 * Keeps a grip for each finger that lands on a widget, from Down through Move to Up. A grip starts
 * as a press if the widget can take one, may pass to a draggable widget in Move, and clicks in Up
 * only if the press has lasted. InputState feeds the events in order and calls Refresh after them,
 * which releases presses on inactive widgets and updates the hover.
 */
namespace Keyfall.Engine;

/// <summary>Gives each finger to the widget that it came down on: as a press, a click or a drag.</summary>
internal sealed class PointerRouter
{
    private const float DragThreshold = 24;

    private readonly List<Grip> grips = [];
    private Vector2? mouse;

    public Action<Widget>? ButtonClicked { get; set; }

    public Widget? Hovered { get; private set; }

    public static void Wheel(Vector2 at, float notches) => Layers.WidgetAt(at)?.FindAbove<ScrollView>()?.TurnWheel(notches);

    /// <summary>True if a widget took the finger.</summary>
    public bool Down(int finger, Vector2 at)
    {
        var widget = Layers.WidgetAt(at);
        if (Input.Focus != widget)
            Input.Focus?.Blur();
        if (widget is null)
            return false;

        // A finger that catches a flying list only stops it.
        bool caught = widget.FindAbove<ScrollView>()?.Catch() == true;
        // A widget that is already pressed gets a grip without a press, so this second finger
        // can't click it.
        bool presses = !caught && widget.Enabled && !widget.IsPressed;
        grips.Add(new Grip(finger, widget) { Start = at, Last = at, IsPressing = presses });
        if (presses)
            widget.SetPressed(true, widget.FromScreen(at));
        return true;
    }

    public void Move(int finger, Vector2 to)
    {
        if (finger == InputEvent.Mouse)
            mouse = to;
        if (GripOf(finger) is not { } grip)
            return;

        // A slider follows the slightest move, while others need more than DragThreshold, so a
        // shaky tap still clicks. If no widget wants the direction, the next move tries again,
        // measured from Start.
        if (grip.Dragged is null && Vector2.Distance(to, grip.Start) > (grip.Widget is Slider ? 0 : DragThreshold))
            BeginDrag(grip, to - grip.Start);
        if (grip.Dragged is { IsActive: true } dragged)
            ((IDraggable)dragged).Drag(dragged.FromScreen(to), dragged.FromScreen(to) - dragged.FromScreen(grip.Last));
        grip.Last = to;
    }

    public void Up(int finger, Vector2 at, bool mayClick)
    {
        if (GripOf(finger) is not { } grip)
            return;
        grips.Remove(grip);
        (grip.Dragged as IDraggable)?.EndDrag();

        var widget = grip.Widget;
        // Worked out before Release, which clears IsPressing. The finger must also lift over the
        // widget that it came down on.
        bool clicks = mayClick && grip.IsPressing && widget.Enabled && Layers.WidgetAt(at) == widget;
        Release(grip);
        if (!clicks)
            return;
        if (widget is Button { IsSilent: false })
            Guard.Run(widget, ButtonClicked);
        widget.Click();
    }

    /// <summary>Once a step, because widgets also come and go under a pointer that stands still.</summary>
    public void Refresh()
    {
        foreach (var grip in grips)
        {
            if (!grip.Widget.IsActive)
                Release(grip);
        }

        var under = mouse is { } at ? Layers.WidgetAt(at) : null;
        if (under == Hovered)
            return;
        Hovered?.IsHovered = false;
        under?.IsHovered = true;
        Hovered = under;
    }

    private static void BeginDrag(Grip grip, Vector2 direction)
    {
        // Goes from the touched widget upward, so the innermost enabled one that wants this
        // direction gets the drag.
        for (Node? node = grip.Widget; node is not null; node = node.Parent)
        {
            if (node is not (Widget { Enabled: true } widget and IDraggable draggable) || !draggable.WantsDrag(direction))
                continue;
            grip.Dragged = widget;
            // Once an ancestor takes the drag, the press ends, so scrolling a list by one of its
            // buttons doesn't click that button. A widget that drags itself keeps its press.
            if (widget != grip.Widget)
                Release(grip);
            return;
        }
    }

    private static void Release(Grip grip)
    {
        if (!grip.IsPressing)
            return;
        grip.IsPressing = false;
        grip.Widget.SetPressed(false, default);
    }

    private Grip? GripOf(int finger)
    {
        foreach (var grip in grips)
        {
            if (grip.Finger == finger)
                return grip;
        }
        return null;
    }

    private sealed class Grip(int finger, Widget widget)
    {
        public readonly int Finger = finger;
        public readonly Widget Widget = widget;
        public Vector2 Start;
        public Vector2 Last;
        public bool IsPressing;
        public Widget? Dragged;
    }
}
