namespace Corvella.Utils;

/// <summary>The strip at the foot of the result screen. It takes no input.</summary>
public sealed class AdBanner : Canvas
{
    /// <summary>The height above the bottom edge that a screen must keep free for it.</summary>
    public const float Room = 180;

    private const float StripHeight = 150;
    private const float TextLeft = 160;
    private const float TextWidth = Sizes.ContentWidth - TextLeft - Sizes.Gap;

    internal AdBanner(Promotion promotion) : base("AdBanner")
    {
        var title = Ui.Strong().Fit(TextWidth);
        var text = Ui.Text(TextStyles.Body with { Size = 28 }).Fit(TextWidth, 2, TextAlign.Left);
        (title.Text, text.Text) = (promotion.Title, promotion.Text);

        Depth = AdCard.LayerDepth - 1;
        Attach(new Entrance());
        Add(new Sprite(Ui.FeatureShape).Named("Strip").Sized(Sizes.ContentWidth, StripHeight).Bottom(Sizes.Gap).With(
            promotion.Picture(112).Left(Sizes.Gap),
            new Table(Axis.Vertical, 2) { Align = 0 }.With(title, text).Left(TextLeft)));
    }
}
