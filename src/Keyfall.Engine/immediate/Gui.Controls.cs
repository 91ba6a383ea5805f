namespace Keyfall.Engine;

// A control is named after its text, unless it is given a name.
public sealed partial class Gui
{
    /// <summary>A text, taken literally. In a column it wraps.</summary>
    public void Label(string text, GuiOptions options = default)
    {
        var item = Next("Label", options, static gui => new GuiText(gui.skin));
        item.Show(text, Color, wraps: open.Peek().Axis == Axis.Vertical);
    }

    public void Space(float points) =>
        Next("Space", open.Peek().Axis == Axis.Horizontal ? new(points, 1) : new(1, points),
            static _ => new GuiItem(new Widget()));

    public void FlexibleSpace() => Next("Space", GuiOptions.Expand, static _ => new GuiItem(new Widget()));

    /// <returns>Whether it has just been clicked.</returns>
    public bool Button(string text, GuiOptions options = default) => Toggle(false, text, options);

    /// <summary>A button that is lit while it is on.</summary>
    public bool Toggle(bool isOn, string text, GuiOptions options = default)
    {
        var item = Next(text, options, static gui => new GuiItem(new GuiButton(gui.skin, gui.Report)));
        item.NaturalWidth = ((GuiButton)item.Widget).Show(text, isOn) / Scale;
        return isOn != (touched == item.Widget);
    }

    /// <returns>The index that is selected now.</returns>
    public int SelectionGrid(int selected, IReadOnlyList<string> texts, int perRow, float rowHeight)
    {
        for (int first = 0; first < texts.Count; first += perRow)
        {
            BeginGroup(Axis.Horizontal, new GuiOptions(Height: rowHeight));
            for (int i = first; i < first + perRow; i++)
            {
                if (i >= texts.Count)
                    FlexibleSpace();
                else if (Toggle(i == selected, texts[i], GuiOptions.Expand))
                    selected = i;
            }
            End();
        }
        return selected;
    }

    public float HorizontalSlider(string name, float value, float min, float max, GuiOptions options = default)
    {
        var slider = (GuiSlider)Next(name, options, static gui => new GuiItem(new GuiSlider(gui.skin, gui.Report))).Widget;
        if (touched == slider)
            return float.Lerp(min, max, slider.Value);
        slider.Value = (value - min) / (max - min);
        return value;
    }

    /// <param name="takeFocus">Makes typing go to this field from now on.</param>
    /// <returns>The key that has just been pressed in it, if any.</returns>
    public Key? TextField(string name, ref string text, GuiOptions options = default, bool takeFocus = false)
    {
        var field = (GuiField)Next(name, options, static gui => new GuiItem(new GuiField(gui.skin, gui.Report))).Widget;
        if (takeFocus)
            field.Focus();
        if (touched == field)
        {
            text = field.Text;
            return field.PressedKey;
        }
        if (field.Text != text)
            field.Text = text;
        return null;
    }
}
