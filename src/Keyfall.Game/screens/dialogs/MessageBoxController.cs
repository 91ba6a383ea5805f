namespace Corvella.Keyfall;

public sealed partial class MessageBoxController : SSController
{
    private MessageBoxDataModel? data;
    private bool isAnswered;

    public override void OnSet(object? data)
    {
        isAnswered = false;
        this.data = data as MessageBoxDataModel;
        if (this.data is { } box)
        {
            if (!string.IsNullOrEmpty(box.message))
                lbMessage.Text = box.message;
            Offer(btnYes, box.messageYes);
            Offer(btnNo, box.messageNo);
        }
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

    // The close is asked for first, or it would hit a popup that the action opens.
    private void Answer(Action? action)
    {
        if (isAnswered)
            return;
        isAnswered = true;
        SceneManager.Instance.CloseScene();
        action?.Invoke();
    }
}
