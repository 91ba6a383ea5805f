namespace Corvella.Keyfall;

/// <summary>The battle's message box. OK closes it; the actions of a choice must close it themselves.</summary>
public sealed partial class MessageInviteFriends : PopupController
{
    private MessageBoxDataModel? mess;

    private bool IsChoice => mess?.style == PopUpStyle.YES_NO;

    public override void OnSet(object? data)
    {
        if (data is not MessageBoxDataModel model)
            return;
        mess = model;
        lbtitle.Text = model.message ?? "";
        yesBtn.Label.Text = okBtn.Label.Text = model.messageYes ?? "";
        noBtn.Label.Text = model.messageNo ?? "";
        yesBtn.Active = noBtn.Active = offerEmblem.Active = IsChoice;
        okBtn.Active = noticeEmblem.Active = !IsChoice;
    }

    // Just closing would leave the player on a dead screen. In this box's choices the first button is the one that declines.
    public override void OnKeyBack()
    {
        if (IsChoice)
            OnYesClick();
        else
            Close();
    }

    private void Close()
    {
        OnYesClick();
        Dismiss();
    }

    private void OnYesClick() => Answer(mess?.OnYesButtonClicked);

    private void OnNoClick() => Answer(mess?.OnNoButtonClicked);

    // The back key still reaches a box that is on its way out.
    private void Answer(Action? action)
    {
        if (IsOpen)
            action?.Invoke();
    }
}
