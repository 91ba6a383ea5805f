/*
 * Builds the form from a subtitle, two fields with a complaint under each, a notice for a failed
 * sending and the submit button. The complaints and the notice are made once, then shown or hidden
 * by OnSet, the validation and the sending routine.
 */
namespace Corvella.Keyfall;

public sealed partial class FeedbackPopupController
{
    private readonly Popup popup;
    private readonly Label subTitle = Ui.Paragraph();
    private readonly TextField txtMessage = new("Message", Popup.InnerWidth, "feedback_message", lines: 5) { MaxLength = 1000 };
    private readonly TextField txtEmail = new("Email", Popup.InnerWidth, "feedback_email");
    private readonly Label messageHint = Complaint("pu_requestsong_megss");
    private readonly Label emailHint = Complaint("pu_requestsong_email_megss");
    private readonly Label notSent = Complaint("feedback_not_sent");
    private readonly Pill btnSubmit = Pill.Main(null).Named("Submit");

    /// <summary>
    /// A field initializer can't refer to an instance method, so the popup, which needs
    /// OnCloseButtonClicked, is made here.
    /// </summary>
    public FeedbackPopupController() => popup = new Popup(onClose: OnCloseButtonClicked);

    protected override Node BuildLayout() => popup.Holding(
        subTitle,
        Table.Column(12, txtMessage, messageHint),
        Table.Column(12, txtEmail, emailHint),
        notSent,
        Popup.Actions(btnSubmit.OnClick(OnSubmitButtonClicked)));

    // Under its field and not in it, so that what was typed stays.
    private static Label Complaint(string key) => Ui.Caption(key).Tinted(Palette.Pink).Fit(Popup.InnerWidth, 2);
}
