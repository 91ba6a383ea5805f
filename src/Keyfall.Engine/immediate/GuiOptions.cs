namespace Keyfall.Engine;

/// <summary>The room that a control asks of its group, in points. A size of 0 is the control's own.</summary>
public readonly record struct GuiOptions(float Width = 0, float Height = 0)
{
    /// <summary>A share of what the others leave along the group.</summary>
    public static readonly GuiOptions Expand = new() { Expands = true };

    public bool Expands { get; private init; }

    /// <summary>A fixed place in the group, outside the flow of the others.</summary>
    public GuiRect? Place { get; private init; }

    public static GuiOptions At(GuiRect place) => new() { Place = place };

    public static GuiOptions At(float x, float y, float width, float height) => At(new GuiRect(x, y, width, height));
}
