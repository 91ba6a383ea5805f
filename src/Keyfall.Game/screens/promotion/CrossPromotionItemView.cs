/*
 * Picks a new app each time the row is enabled or tapped. Randomize sets the item and its title
 * and starts the icon's download, which may end after the next pick.
 */
namespace Corvella.Keyfall;

/// <summary>A small row with one promoted app, chosen at random.</summary>
public sealed class CrossPromotionItemView : ShapeButton
{
    private readonly Sprite icon = new Sprite(null).Sized(96, 96);
    private readonly Label lblTitle = Ui.Name().Fit(780);

    public CrossPromotionItemView() : base("Promotion", new Box(Sizes.CardRadius), Palette.Card)
    {
        this.Sized(Sizes.ContentWidth, 140).OnClick(OnClickPlay);
        Face.With(icon.Left(Sizes.Gap), lblTitle.Left(148));
    }

    public CrossPromotion? item { get; private set; }

    /// <returns>False when there is nothing to promote.</returns>
    public bool Randomize()
    {
        var chosen = item = CrossPromotionManager.Instance.GetRandomItem();
        if (chosen is null)
            return false;
        lblTitle.Localize(chosen.Name);
        // Keeps the previous app's icon from standing beside the new title during the download.
        icon.Shape = null;
        Keyfalls.Utils.DownloadTexture(chosen.IconUrl, picture =>
        {
            // A late icon is dropped if another app has been picked meanwhile. Records compare by
            // value, so an equal entry still passes.
            if (item == chosen)
                icon.Shape = picture.Rounded(Sizes.Gap);
        });
        return true;
    }

    public void OnClickPlay()
    {
        // Comes before Randomize, which replaces the item that was tapped.
        item?.OnClick();
        Randomize();
    }

    protected override void OnEnable() => Randomize();
}
