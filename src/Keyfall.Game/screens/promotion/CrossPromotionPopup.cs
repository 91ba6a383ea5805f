/*
 * Lists the promoted apps that CrossPromotionManager holds when the layout is built, or a note if
 * it has none.
 */
namespace Corvella.Keyfall;

public sealed class CrossPromotionPopup : PopupController
{
    private const float MostHeight = 1240;

    public void OnClickClose() => Dismiss();

    protected override Node BuildLayout() => new Popup("settings_more", OnClickClose).Holding(InitListItemCross());

    private static Widget InitListItemCross()
    {
        if (CrossPromotionManager.Instance.Items is not [_, ..] items)
            return Ui.Empty(Icons.Gift, Ui.Body("promotion_none"));
        var grid = Table.Column(Sizes.Gap).With(items.Select(item => new CrossPromotionButton(item)));
        // The grid's Height is read next to size the view, so the rows must be laid out first.
        grid.Reposition();
        return new ScrollView(grid).Sized(Popup.InnerWidth + 48, Math.Min(grid.Height, MostHeight));
    }
}
