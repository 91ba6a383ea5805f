namespace Corvella.Keyfall;

/// <summary>Marks the row that the keyboard writes in next, and that playing from here starts with.</summary>
internal sealed class RowCursor : Sprite
{
    private static readonly Box Glow =
        new() { Gradient = Gradient.Vertical(Palette.Gold.WithAlpha(0.24f), Palette.Gold.WithAlpha(0.03f)) };

    public RowCursor() : base(Glow)
    {
        Size = new Vector2(NoteLanes.TotalWidth, NodeGroupManager.unitNoteHeigh);
        Add(new Sprite(Box.Square, Palette.Gold).Sized(Width, 4).Top(0));
        Add(Ui.Icon(Icons.Play, 30, Palette.Gold).TopLeft(-26, -13));
    }
}
