/*
 * Draws a record from still rings, a centre label and a note, with two glints that alone turn.
 * Rings look the same at every angle, so moving the glints is enough to make the whole record seem
 * to spin.
 */
namespace Corvella.Keyfall;

/// <summary>A turning record: the picture of a song.</summary>
public sealed class Vinyl : Sprite
{
    private static readonly Ring Groove = new(2);
    private static readonly Ring Gleam = new(5);
    private static readonly Box CenterLabel = new(float.MaxValue) { Gradient = Palette.AccentFill };

    private readonly Widget turning = new();

    public Vinyl(float size) : base(Box.Round, Color.Hex(0x0B0418))
    {
        Size = new Vector2(size);
        Add(Ui.Icon(Groove, size, Palette.Secondary.WithAlpha(0.4f)));
        for (int i = 0; i < 5; i++)
            Add(Ui.Icon(Groove, size * (0.9f - 0.1f * i), Color.White.WithAlpha(0.09f)));
        this.With(
            turning.With(Glint(size * 0.8f, 0), Glint(size * 0.6f, 180)),
            Ui.Icon(CenterLabel, size * 0.39f),
            Ui.Icon(Icons.Music, size * 0.2f, Palette.Ink).At(-size * 0.01f, 0));
    }

    public float DegreesPerSecond { get; set; } = 50;

    /// <summary>
    /// At 50 degrees a second a turn takes 7.2 seconds. The remainder keeps the angle small, so the
    /// float doesn't lose its fine steps.
    /// </summary>
    protected override void OnUpdate() => turning.Rotation = (turning.Rotation - DegreesPerSecond * Time.AmbientDelta) % 360;

    private static Sprite Glint(float size, float degrees) =>
        new(Gleam, Color.White.WithAlpha(0.2f))
        {
            Size = new Vector2(size),
            FillMode = FillMode.Radial,
            FillAmount = 0.14f,
            Rotation = degrees,
        };
}
