namespace Corvella.Keyfall;

/// <summary>A small bright tag on a corner of something: a word, a count, or with no text a dot.</summary>
public sealed class Badge : Sprite
{
    private const float Tall = 46;
    private const float Dot = 28;

    public Badge(string? key = null, Color? color = null) : base(Box.Round, color ?? Palette.Pink) =>
        Label = Add(Ui.Text(TextStyles.Caption with { Weight = FontWeight.Bold, Color = Palette.Ink }, key).Fit(300));

    public Label Label { get; }

    public override Rect LocalRect
    {
        get
        {
            float padding = Label.Text.Length > 2 ? 36 : 20;
            Size = Label.Text == "" ? new Vector2(Dot) : new Vector2(Math.Max(Tall, Label.Width + padding), Tall);
            return base.LocalRect;
        }
    }
}
