/*
 * Draws a window's back and edge, and reports each drag move, so that Gui.BeginWindow can return
 * it in points.
 */
namespace Keyfall.Engine;

internal sealed class GuiWindow : Widget, IDraggable
{
    private readonly GuiSkin skin;
    private readonly Action<Widget> report;

    public GuiWindow(GuiSkin skin, Action<Widget> report) =>
        (this.skin, this.report, TakesInput, ClipsChildren) = (skin, report, true, true);

    /// <summary>The latest move of a drag: layout units downward.</summary>
    public float Dragged { get; private set; }

    bool IDraggable.WantsDrag(Vector2 direction) => true;

    void IDraggable.Drag(Vector2 position, Vector2 delta)
    {
        // Layout y grows upward: a move from 100 to 90 has a delta of -10 and is stored as 10.
        Dragged = -delta.Y;
        report(this);
    }

    void IDraggable.EndDrag() { }

    protected internal override void Draw(Painter painter)
    {
        GuiSkin.Fill.Draw(painter, Bounds, Color);
        GuiSkin.Edge.Draw(painter, Bounds, skin.Control);
    }
}
