/*
 * Draws a tab whose colours and highlight glide towards the state in IsOn. Setting IsOn changes
 * nothing at once: OnLateUpdate moves lit towards 0 or 1 frame by frame and derives the look from
 * it.
 */
namespace Corvella.Keyfall;

/// <summary>One tab of the bottom bar.</summary>
public sealed class MenuTab : ShapeButton
{
    private const float TabWidth = Display.ShortSide / 5f;
    private const float IconY = 28;
    private static readonly Box Outline = new(Sizes.CardRadius);

    private readonly Sprite highlight = new Sprite(Box.Round, Palette.Accent.WithAlpha(0.18f)).Sized(128, 76).At(0, IconY);
    private readonly Sprite icon;
    private readonly Label label;
    private float lit;

    public MenuTab(string key, IShape shape) : base(key, Outline, Color.Clear)
    {
        Size = new Vector2(TabWidth, Sizes.BottomBarHeight);
        icon = Ui.Icon(shape, 52).At(0, IconY);
        label = Ui.Caption(key).Named("Label").Fit(TabWidth - 12).At(0, -44);
        Face.With(highlight, icon, label, Badge);
    }

    public bool IsOn { get; set; }

    public Badge Badge { get; } = new Badge().At(44, IconY + 26).Hidden();

    protected override void OnLateUpdate()
    {
        // The exponential keeps the fade independent of the frame rate: after 0.1 s about 11% of
        // the way is left (e^-2.2), be it in 3 frames or 12. Unscaled time keeps it going while
        // game time is slowed or stopped.
        lit = float.Lerp(lit, IsOn ? 1 : 0, 1 - MathF.Exp(-22 * Time.UnscaledDelta));
        icon.Color = label.Color = Color.Lerp(Palette.Secondary, Palette.Accent, lit);
        (highlight.Alpha, highlight.Width) = (lit, float.Lerp(76, 128, lit));
    }
}
