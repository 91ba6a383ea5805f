/*
 * Shows a promoted app as a banner that hands its tap to the promotion's own OnClick. The
 * constructor starts the download, and the plain shape stays in place until the picture arrives.
 */
namespace Corvella.Keyfall;

/// <summary>A promoted app's banner, with its name under it.</summary>
public sealed class CrossPromotionButton : ShapeButton
{
    private const float PictureHeight = 240;

    private readonly Sprite image = new Sprite(Ui.FeatureShape)
        .Sized(Popup.InnerWidth, PictureHeight);

    public CrossPromotionButton(CrossPromotion promotedItem) : base(promotedItem.Code, new Box(Sizes.CardRadius), Palette.Card)
    {
        // The extra 96 is the strip for the name. Its middle lies 288 below the top of a button
        // 336 high, which is 120 under the centre, hence -PictureHeight / 2 below.
        this.Sized(Popup.InnerWidth, PictureHeight + 96).OnClick(promotedItem.OnClick);
        Face.With(
            image.Top(0),
            Ui.Name(promotedItem.Name).Fit(680).Left(32, -PictureHeight / 2),
            Ui.Icon(Icons.Forward, 40, Palette.Accent).Right(32, -PictureHeight / 2));
        Keyfalls.Utils.DownloadTexture(promotedItem.ImageUrl, picture => image.Shape = picture.Rounded(Sizes.CardRadius));
    }
}
