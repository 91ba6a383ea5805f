/*
 * Lays out the sample screen, with the labels and the table of rows kept in fields. BuildLayout
 * puts them on the canvas while the table is still empty and the ruby count unset; OnFirstFrame
 * fills in both, and an opened notification later rewrites the info line.
 */
namespace Corvella.Keyfall;

// Only developers read this screen, so its texts are not translated.
public sealed partial class NotificationSamples
{
    private readonly Table root = new(Axis.Vertical, Sizes.Gap);
    private readonly Label lblRuby = Ui.Name();
    private readonly Label lblInfo = new Label(TextStyles.Body, "Tap a sample to register it.").Fit(Sizes.ContentWidth, 3);

    private Canvas BuildLayout()
    {
        var cancel = Pill.Quiet(null, Icons.Trash).Named("CancelAll").OnClick(CancelAll);
        // Repeats the range that CancelAll goes through, so it must change together with
        // LastCancelledId.
        cancel.Label.Text = "Cancel 1 to 8";

        // Under the cards, which this screen is there to show.
        return new Canvas(nameof(NotificationSamples)) { Depth = NoticeDisplay.LayerDepth - 1, BackAction = Node.Destroy }
            .Having(new Entrance())
            .With(
                new Backdrop { TakesInput = true },
                new Label(TextStyles.Title, "Notification samples").TopLeft(Sizes.Margin, 56),
                new IconButton("Close", Icons.Close, size: Sizes.ControlHeight).TopRight(Sizes.Margin, 46).OnClick(Node.Destroy),
                Ui.Amount(Icons.Diamond, Palette.Accent, lblRuby).TopLeft(Sizes.Margin, 206),
                cancel.TopRight(Sizes.Margin, 184),
                new ScrollView(root).Sized(Display.ShortSide, 1400).Top(312),
                lblInfo.At(0, -850));
    }
}
