/*
 * Matches the controls named in a pass with the items kept from the last one, then places them
 * along one axis. A pass calls Rewind, then Reuse or Insert for each control, then DropUnnamed.
 * Items before the index in named belong to this pass, and those from it on are leftovers. Layout
 * comes later, when Arrange calls Resize from the root down.
 */
namespace Keyfall.Engine;

/// <summary>Keeps its items from one pass to the next, and lines them up: each is as thick as the group.</summary>
internal class GuiGroup(Widget widget, Axis axis) : GuiItem(widget)
{
    private const float Gap = 2;

    private readonly List<GuiItem> items = [];

    /// <summary>How many items this pass has named so far.</summary>
    private int named;

    public Axis Axis => axis;

    public float Padding { get; init; }

    protected virtual Widget Holder => Widget;

    public void Rewind() => named = 0;

    /// <summary>The next item of that kind and name from the last pass, if there was one.</summary>
    public T? Reuse<T>(string name) where T : GuiItem
    {
        // Starting at named skips items already used in this pass, so two buttons of the same name
        // get two widgets, in order.
        for (int i = named; i < items.Count; i++)
        {
            if (items[i] is not T item || item.Widget.Name != name)
                continue;
            items.RemoveAt(i);
            return Insert(name, item);
        }
        return null;
    }

    public T Insert<T>(string name, T item) where T : GuiItem
    {
        items.Insert(named, item);
        // The widget goes to the same index as its item, so the order of the children follows the
        // order of naming.
        Holder.Insert(named++, item.Widget.Named(name));
        return item;
    }

    public void DropUnnamed()
    {
        for (; items.Count > named; items.RemoveAt(items.Count - 1))
            items[^1].Widget.Destroy();
    }

    protected override float NaturalHeight(float width)
    {
        float height = 0;
        foreach (var item in items)
        {
            float own = item.Options.Place is null ? item.HeightAt(width - 2 * Padding) : 0;
            // Two stacked items of 26 bring this to 28, then 56; the last gap comes off below,
            // which leaves 54 plus padding.
            height = axis == Axis.Vertical ? height + own + Gap : Math.Max(height, own + Gap);
        }
        return Math.Max(0, height - Gap) + 2 * Padding;
    }

    protected override void Resize(Vector2 size)
    {
        Holder.Size = size * Gui.Scale;
        var inside = size - new Vector2(2 * Padding);
        var origin = new Vector2(OnScreen.X, OnScreen.Y);
        float share = ShareOfTheRest(inside);
        float along = Padding;
        foreach (var item in items)
        {
            if (item.Options.Place is { } place)
            {
                item.Arrange(place, origin);
                continue;
            }
            float length = item.Options.Expands ? share : LengthOf(item, inside);
            GuiRect rect = axis == Axis.Vertical ? new(Padding, along, inside.X, length) : new(along, Padding, length, inside.Y);
            item.Arrange(rect, origin);
            along += length + Gap;
        }
    }

    private float LengthOf(GuiItem item, Vector2 inside) => axis == Axis.Vertical ? item.HeightAt(inside.X) : item.Width;

    private float ShareOfTheRest(Vector2 inside)
    {
        // The extra Gap makes up for the loop, which takes one off per item. With 100 points, a
        // fixed 26 and two expanding items, 102 - 28 - 2 - 2 = 70, so each gets 35.
        float rest = (axis == Axis.Vertical ? inside.Y : inside.X) + Gap;
        int expanding = 0;
        foreach (var item in items)
        {
            if (item.Options.Place is not null)
                continue;
            expanding += item.Options.Expands ? 1 : 0;
            rest -= Gap + (item.Options.Expands ? 0 : LengthOf(item, inside));
        }
        return Math.Max(0, rest) / Math.Max(1, expanding);
    }
}
