/*
 * Builds the message box with the parts of both its forms present at once; OnSet then shows either
 * the warning emblem with OK or the diamond emblem with the two choice buttons.
 */
namespace Corvella.Keyfall;

public sealed partial class MessageInviteFriends
{
    private readonly Sprite noticeEmblem = Ui.Emblem(Icons.Warning, Palette.Gold);
    private readonly Sprite offerEmblem = Ui.Emblem(Icons.Diamond, Palette.Accent);
    private readonly Label lbtitle = Ui.Paragraph().Tinted(Palette.Text);
    private readonly Pill okBtn = Pill.Main(null).Named("OK");
    private readonly Pill yesBtn = Pill.Quiet(null).Named("Yes");
    private readonly Pill noBtn = Pill.Main(null).Named("No");

    /// <summary>
    /// OK goes through Close, which also dismisses the box; the other two only run their action.
    /// </summary>
    protected override Node BuildLayout() => new Popup().Holding(
        noticeEmblem,
        offerEmblem,
        lbtitle,
        Popup.Actions(yesBtn.OnClick(OnYesClick), noBtn.OnClick(OnNoClick), okBtn.OnClick(Close)));
}
