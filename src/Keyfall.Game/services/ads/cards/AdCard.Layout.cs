/*
 * Lays out the full-screen ad: a backdrop, the promotion's poster, a close button and a footer
 * chosen by the ad's format. The constructor calls BuildLayout after it has set Ad, because the
 * click handlers and the choice of footer read it. The buttons call Ad.Close and leave the card
 * standing; AdDisplay removes it once the agent shows another ad or none.
 */
using Keyfall.Platform.Ads;

namespace Corvella.Utils;

public sealed partial class AdCard
{
    private const float PosterWidth = 940;
    private const float TextWidth = PosterWidth - 120;
    private const float ButtonWidth = 680;

    private static readonly Box PosterFill = new(Sizes.PopupRadius) { Gradient = Palette.FeatureFill };
    private static readonly Ring CountdownLine = new(10);

    /// <summary>
    /// OnUpdate writes to this ring and to countdown whatever the format, so both must exist even
    /// when no VideoFooter holds them.
    /// </summary>
    private readonly Sprite countdownRing = new(CountdownLine, Palette.Gold) { FillMode = FillMode.Radial };
    private readonly NumberLabel countdown = new(TextStyles.Title);

    private static Widget Poster(Promotion promotion)
    {
        var title = Ui.Title().Fit(TextWidth, 2);
        var text = Ui.Paragraph(maxLines: 4).Tinted(Palette.Text.WithAlpha(0.85f));
        (title.Text, text.Text) = (promotion.Title, promotion.Text);

        var picture = promotion.Picture(440);
        picture.ScaleTo(1.05f, 1.2f).Eased(Ease.InOutSine).Looped(pingPong: true).InRealTime();
        return new Sprite(PosterFill).Named("Poster").Sized(PosterWidth, 1120).With(
            Ui.Strong("ad_heading").Fit(TextWidth).Tinted(Palette.Gold).Top(64),
            picture.At(0, 150),
            Table.Column(28, title, text).At(0, -310));
    }

    private void BuildLayout(Promotion promotion)
    {
        Attach(new Entrance());
        this.With(
            new Backdrop { TakesInput = true },
            Poster(promotion).OnClick(Ad.Click).At(0, 170).Having(new Entrance(fromScale: 0.9f)),
            new IconButton("Close", Icons.Close, size: Sizes.ControlHeight)
                .TopRight(Sizes.Margin, Sizes.Margin).OnClick(Ad.Close),
            Ad.Format == AdFormat.RewardedVideo
                ? VideoFooter().At(0, -650)
                : Pill.Main("ad_continue").Large().Wide(ButtonWidth).OnClick(Ad.Close).At(0, -560));
    }

    /// <summary>
    /// The gold countdownRing covers a ring of the same shape and size, so the elapsed part shows
    /// in the control colour. With half of VideoSeconds left, half of it is gold.
    /// </summary>
    private Table VideoFooter() => Table.Column(
        Sizes.Gap,
        Ui.Icon(CountdownLine, 160, Palette.Control).With(countdownRing.Sized(160, 160), countdown),
        Ui.Strong("ad_reward_soon"),
        Ui.Space(16),
        Pill.Quiet("ad_leave").Wide(ButtonWidth).OnClick(Ad.Close));
}
