/*
 * Checks a message and an email address and saves them as a row under model.type. Once they pass,
 * SubmitMessage starts the save and CoroutineCloseScene waits for its answer; the two meet in
 * isAnswered and failure, which the callback sets. Success closes the popup, and failure enables
 * the button again.
 */
using Keyfall.Platform.Cloud;

namespace Corvella.Keyfall;

/// <summary>The form for feedback and for song requests. Its data is a <see cref="FeedbackDataModel"/>.</summary>
public sealed partial class FeedbackPopupController : PopupController
{
    private const float waitBeforeDone = 1;
    private const float waitBeforeClose = 0.25f;
    private const int ShortestMessage = 8;
    private const int ShortestEmail = 4;

    private FeedbackDataModel model = new();

    // What became of the latest message sent; an answer to an earlier one is let go.
    private int sending;
    private bool isAnswered;
    private Exception? failure;

    public override void OnSet(object? data)
    {
        // Data of another kind leaves the earlier model in place.
        model = data as FeedbackDataModel ?? model;
        (popup.Title.Text, subTitle.Text, btnSubmit.Label.Text) = (model.title, model.subtitle, model.buttonLabel);
        // The message is emptied for each showing, while the email stays as typed before.
        txtMessage.Text = "";
        btnSubmit.Enabled = true;
        messageHint.Active = emailHint.Active = notSent.Active = false;
    }

    public void OnSubmitButtonClicked()
    {
        notSent.Active = false;
        if (!ValidationMessage())
            return;
        SubmitMessage();
        StartRoutine(CoroutineCloseScene());
    }

    public void OnCloseButtonClicked() => Dismiss();

    private bool ValidationMessage()
    {
        string email = txtEmail.Text;
        // Both hints are set before either is read, so two mistakes show at once. A message of 7
        // characters is refused and one of 8 passes.
        messageHint.Active = txtMessage.Text.Length < ShortestMessage;
        emailHint.Active = email.Length < ShortestEmail || !email.Contains('@') || !email.Contains('.');
        return !messageHint.Active && !emailHint.Active;
    }

    private void SubmitMessage()
    {
        var fields = new Dictionary<string, object?>
        {
            ["message"] = txtMessage.Text,
            ["email"] = txtEmail.Text,
            ["deviceID"] = GameManager.Instance.DeviceID,
            ["deviceModel"] = App.DeviceModel,
            ["deviceName"] = App.DeviceName,
        };
        // Without a signed-in user the row is saved with no userID field at all.
        if (CloudClient.Instance.CurrentUser is { } user)
            fields["userID"] = user.ObjectId;
        int attempt = ++sending;
        isAnswered = false;
        CloudClient.Instance.SaveRow(model.type, fields, outcome =>
        {
            // If the answer to attempt 1 comes when sending is already 2, it is dropped. The
            // failure is assigned before isAnswered, so the waiting routine finds the outcome in
            // place.
            if (attempt == sending)
                (failure, isAnswered) = (outcome, true);
        });
    }

    private IEnumerator<Wait> CoroutineCloseScene()
    {
        // Stays disabled while the save is out, so a second tap can't send the message again.
        btnSubmit.Enabled = false;
        btnSubmit.Label.Localize("pu_requestsong_btn_submit");
        // Keeps the sending text up for a second even if the answer is there at once; after that
        // the wait lasts as long as the answer takes.
        yield return Wait.Seconds(waitBeforeDone);
        yield return Wait.Until(() => isAnswered);

        // A message that didn't go out (the server takes only a few a minute) stays, to be sent again.
        if (failure is not null)
        {
            (btnSubmit.Label.Text, btnSubmit.Enabled, notSent.Active) = (model.buttonLabel, true, true);
            yield break;
        }
        btnSubmit.Label.Localize("pu_requestsong_btn_done");
        yield return Wait.Seconds(waitBeforeClose);
        // Does nothing if the player has closed the form in the meantime.
        Dismiss();
    }
}
