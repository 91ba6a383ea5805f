using SkiaSharp;

namespace Corvella.Keyfall;

/// <summary>
/// A cell, named like the key below it. It draws its own slice of a long note,
/// which therefore stays in sight when the row of its head has scrolled away.
/// </summary>
internal sealed class NoteCell : Widget
{
    private const float Inset = 4;

    private static readonly Box Fill = new(14);
    private static readonly Box Edge = new(14) { Outline = 3 };

    private readonly Label caption = Ui.Text(TextStyles.Caption with { Color = Palette.Text });
    private int rowsAbove;
    private int length;
    private bool sounds;

    public NoteCell(int lane) : base(NoteLanes.NameOf(lane))
    {
        this.Sized(NoteLanes.Width, NodeGroupManager.unitNoteHeigh).At(NoteLanes.Middle(lane), 0).Add(caption);
        caption.Text = NoteLanes.NoteName(lane);
        Color = NoteLanes.IsBlack(lane) ? Palette.Pink : Palette.Accent;
    }

    /// <summary>A note starts here or passes through.</summary>
    public bool IsOn => length > 0;

    public void Clear() => Show(0, 0, sounds: false);

    /// <param name="sounds">False for what is left of a note that was too short for a row; it shows as an outline.</param>
    public void Show(int rowsAbove, int length, bool sounds)
    {
        (this.rowsAbove, this.length, this.sounds) = (rowsAbove, length, sounds);
        caption.Active = sounds && rowsAbove == 0;
    }

    protected override Appearance Appearance => new(null, rowsAbove, length, sounds ? 1 : 0);

    protected override void Draw(Painter painter)
    {
        var bounds = Bounds;
        if (IsOn)
            DrawSlice(painter, bounds);
        if (IsHovered || IsPressed)
            Fill.Draw(painter, SKRect.Inflate(bounds, -Inset, -Inset), Color.White.WithAlpha(IsPressed ? 0.28f : 0.14f));
    }

    private void DrawSlice(Painter painter, SKRect bounds)
    {
        var note = SKRect.Create(bounds.Left, bounds.Top - rowsAbove * Height, Width, length * Height);
        note.Inflate(-Inset, -Inset);
        int restoreTo = painter.Canvas.Save();
        painter.Canvas.ClipRect(bounds);
        Fill.Draw(painter, note, Color.WithAlpha(sounds ? 0.5f : 0));
        Edge.Draw(painter, note, Color.WithAlpha(sounds ? 1 : 0.3f));
        painter.Canvas.RestoreToCount(restoreTo);
    }
}
