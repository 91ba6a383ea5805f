/*
 * Takes a name and password for LoginDialog's cycle of attempts. Submitting the name moves on to
 * the password, and submitting that confirms.
 */
using Keyfall.Platform.Cloud;

namespace Corvella.Keyfall;

public sealed class SignInDialog : LoginDialog
{
    private const int LongestName = 24;

    private readonly TextField name = new("Name", Popup.InnerWidth, "social_name") { MaxLength = LongestName };
    private readonly TextField password = new("Password", Popup.InnerWidth, "social_password") { IsPassword = true };

    public SignInDialog(LoginRequest request) : base(request, "social_sign_in")
    {
        name.Submitted += _ => password.Focus();
        // Goes through Confirm like the button, so a second submit during an attempt is ignored.
        password.Submitted += _ => Confirm();
        Build("social_sign_in", Ui.Paragraph("social_first_time"), Table.Column(Sizes.Gap, name, password));
    }

    protected override void OnFirstFrame() => name.Focus();

    /// <summary>
    /// The fields are read at each attempt, so a retry sends the corrected text.
    /// </summary>
    protected override void Attempt(Action<CloudException?> answer) => Request.SignIn(name.Text, password.Text, answer);
}
