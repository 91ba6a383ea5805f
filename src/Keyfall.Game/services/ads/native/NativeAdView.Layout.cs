/*
 * Builds the two faces of the slot, a cross-promotion item and a native ad that starts hidden. The
 * field initialisers create the widgets and the constructor nests them, so they stand ready before
 * LoadNativeAd can run. OnLoaded fills the labels and swaps the faces, and OnFailed swaps them
 * back.
 */
namespace Corvella.Utils;

public sealed partial class NativeAdView
{
    private const float SlotHeight = 196;
    private const float TextLeft = 140;
    private const float ButtonWidth = 200;
    /// <summary>
    /// The width left between the icon and the button, so that a long title is fitted instead of
    /// running under the button.
    /// </summary>
    private const float TextWidth = Sizes.ContentWidth - TextLeft - ButtonWidth - 2 * Sizes.Gap;

    private readonly Sprite iconImage = new Sprite(null, Palette.Accent).Sized(48, 48);
    /// <summary>
    /// It gets no click handler here, because LoadNativeAd hands it to the ad's
    /// RegisterForImpression.
    /// </summary>
    private readonly Pill btnCall2Action = Pill.Main(null).Named("CallToAction").Wide(ButtonWidth);
    private readonly Label txtTitle = Ui.Strong().Fit(TextWidth);
    private readonly Label txtSubTitle = Ui.Text(TextStyles.Body with { Size = 28 }).Fit(TextWidth, 2, TextAlign.Left);
    private readonly Label txtSocialContext = Ui.Caption().Fit(TextWidth).Tinted(Palette.Gold).Named("SocialContext");
    private readonly CrossPromotionItemView crossPromoItem = new();
    private readonly Sprite nativeAdObj =
        new Sprite(Ui.FeatureShape).Named("NativeAd").Sized(Sizes.ContentWidth, SlotHeight).Hidden();

    public NativeAdView() => this.Sized(Sizes.ContentWidth, SlotHeight).With(
        crossPromoItem,
        nativeAdObj.With(
            Ui.Disc(88, Palette.Ink.WithAlpha(0.45f)).With(iconImage).Left(26),
            new Table(Axis.Vertical, 2) { Align = 0 }.With(txtSocialContext, txtTitle, txtSubTitle).Left(TextLeft),
            btnCall2Action.BottomRight(Sizes.Gap, Sizes.Gap),
            IconButton.Bare("AdChoices", Icons.Info, Palette.Secondary, 72).TopRight(8, 2).OnClick(SponsorClick)));
}
