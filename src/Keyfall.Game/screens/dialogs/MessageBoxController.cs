/*
 * Shows a message with up to two buttons and runs the action of the one chosen. OnSet fills in the
 * texts and decides which buttons appear. Taps and the back key all end in Answer.
 */
namespace Corvella.Keyfall;

public sealed partial class MessageBoxController : PopupController
{
    private MessageBoxDataModel? data;

    public override void OnSet(object? data)
    {
        this.data = data as MessageBoxDataModel;
        if (this.data is { } box)
        {
            if (!string.IsNullOrEmpty(box.message))
                lbMessage.Text = box.message;
            Offer(btnYes, box.messageYes);
            Offer(btnNo, box.messageNo);
        }
        // The close button appears just when neither of the others does, so the box can be left by
        // a tap in either case.
        buttonContainer.Active = btnYes.Active || btnNo.Active;
        btnClose.Active = !buttonContainer.Active;
    }

    public void OnYesButtonClicked() => Answer(data?.OnYesButtonClicked);

    public void OnNoButtonClicked() => Answer(data?.OnNoButtonClicked);

    /// <summary>Declines where there is a choice, and acknowledges where there is none.</summary>
    public override void OnKeyBack() =>
        Answer(btnNo.Active ? data?.OnNoButtonClicked : btnYes.Active ? data?.OnYesButtonClicked : null);

    private static void Offer(Pill button, string? text)
    {
        button.Active = !string.IsNullOrEmpty(text);
        button.Label.Text = text ?? "";
    }

    private void Answer(Action? action)
    {
        // The close is asked for before the action runs. A second tap gets false from Dismiss, so
        // the action can't run twice for one showing.
        if (Dismiss())
            action?.Invoke();
    }
}
