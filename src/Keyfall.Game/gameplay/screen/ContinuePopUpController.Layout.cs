/*
 * Builds the offer's nodes and wires each way out to its handler in the other half of the class,
 * which shows, hides and enables the buttons.
 */
namespace Corvella.Keyfall;

public sealed partial class ContinuePopUpController
{
    private readonly CountdownView countdown = new(300);
    private readonly Label lbBalance = Ui.Paragraph(maxLines: 1);
    private readonly Pill freeBtn = Pill.Main("continue_free", Icons.Play).Named("Free");
    private readonly Pill adButton = Pill.Gold("continue_video", Icons.Video).Named("Video");
    private readonly Pill diamondBtn = Pill.Main(null, Icons.Diamond).Named("Diamonds");

    /// <summary>
    /// The diamond pill is made without a text key because OnSet writes the price into its label,
    /// such as "x15".
    /// </summary>
    private Label lbPriceToContinue => diamondBtn.Label;

    protected override Node BuildLayout()
    {
        var popup = new Popup("continue_title").Holding(
            countdown,
            lbBalance,
            Popup.Actions(adButton.OnClick(WatchRewardVideo), diamondBtn.OnClick(ContinueGame), freeBtn.OnClick(ContinueFree)),
            Pill.Quiet("continue_decline").Named("Decline").Wide(600).OnClick(FinishGame));
        // A click here takes a second off the countdown, and sets it going again if the video
        // button had paused it.
        popup.Insert(0, new Widget("Outside").Sized(Display.ShortSide, Display.LongSide).OnClick(countdown.OnOutsideClick));
        return popup;
    }
}
