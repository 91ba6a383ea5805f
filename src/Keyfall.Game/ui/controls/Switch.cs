/*
 * Slides a knob along a track to follow IsOn. One number, shown, runs from 0 to 1 and gives the
 * knob's place and both colours, so they move together.
 */
namespace Corvella.Keyfall;

/// <summary>An on-off setting.</summary>
public sealed class Switch : Toggle
{
    private const float Travel = 30;

    private readonly Sprite track = new Sprite(Box.Round).Sized(136, 76);
    private readonly Sprite knob = Ui.Disc(60, Palette.Text);
    private float shown;

    public Switch(string name) : base(name)
    {
        Size = new Vector2(156, Sizes.ControlHeight);
        var sheen = new Sprite(Box.Round);
        Attach(new Feedback(this, Add(new Widget().With(sheen, track, knob)), sheen));
    }

    /// <summary>
    /// A share of 1 jumps to the end, so a switch that appears does not slide.
    /// </summary>
    protected override void OnEnable() => Approach(1);

    /// <summary>
    /// A frame of 1/60 second covers about 31% of what is left; the exponential keeps the pace the
    /// same at other frame rates.
    /// </summary>
    protected override void OnLateUpdate() => Approach(1 - MathF.Exp(-22 * Time.UnscaledDelta));

    private void Approach(float share)
    {
        shown = float.Lerp(shown, IsOn ? 1 : 0, share);
        knob.X = float.Lerp(-Travel, Travel, shown);
        knob.Color = Color.Lerp(Palette.Secondary, Palette.Ink, shown);
        track.Color = Color.Lerp(Palette.Control, Palette.Accent, shown);
    }
}
