/*
 * Builds the message box from an emblem, the message, a row of two buttons and a close button in
 * the corner. Both buttons start hidden, and OnSet shows those that have a text.
 */
namespace Corvella.Keyfall;

public sealed partial class MessageBoxController
{
    private readonly Label lbMessage = Ui.Paragraph(maxLines: 12).Tinted(Palette.Text);
    private readonly Pill btnYes = Pill.Main(null).Named("Yes").Hidden();
    private readonly Pill btnNo = Pill.Quiet(null).Named("No").Hidden();
    private readonly IconButton btnClose = IconButton.Bare("Close", Icons.Close, Palette.Secondary);
    private readonly Table buttonContainer;

    public MessageBoxController() =>
        buttonContainer = Popup.Actions(btnNo.OnClick(OnNoButtonClicked), btnYes.OnClick(OnYesButtonClicked));

    protected override Node BuildLayout()
    {
        var popup = new Popup().Holding(Ui.Emblem(Icons.Info, Palette.Accent, 150), lbMessage, Ui.Space(0), buttonContainer);
        // Goes the way of the back key, so both give the same answer.
        popup.Panel.Add(btnClose.TopRight(20, 20).OnClick(OnKeyBack));
        return popup;
    }
}
