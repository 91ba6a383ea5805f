/*
 * Runs the cycle of attempt, wait and answer that the sign-in and permission dialogs share. A
 * derived constructor calls Build with its own rows, and Confirm passes OnAnswer to the derived
 * Attempt. A null answer closes the dialog, while a refusal shows its reason and enables the
 * button again for another try.
 */
using Keyfall.Platform.Cloud;

namespace Corvella.Keyfall;

/// <summary>A dialog that stays until its request is granted or the player gives up, and says why an attempt failed.</summary>
public abstract class LoginDialog : Node
{
    private readonly Label problem = Ui.Paragraph(maxLines: 3).Tinted(Palette.Pink).Hidden();
    private readonly Spinner waiting = new Spinner(56).Hidden();
    private readonly Pill confirm;

    protected LoginDialog(LoginRequest request, string confirmKey)
    {
        (Request, SurvivesSceneLoads) = (request, true);
        confirm = Pill.Main(confirmKey).Named("Confirm").OnClick(Confirm);
    }

    protected LoginRequest Request { get; }

    protected void Build(string titleKey, params ReadOnlySpan<Node> rows) => Add(new Popup(titleKey)
        .Holding(rows)
        .Holding(problem, waiting, Popup.Actions(Pill.Quiet("social_cancel").OnClick(Cancel), confirm))
        .AsDialog(SocialDialogs.Depth, Cancel));

    protected void Confirm()
    {
        // The spinner doubles as the mark of a pending attempt. The disabled button is not enough,
        // since submitting a text field also leads here.
        if (waiting.Active)
            return;
        (problem.Active, waiting.Active, confirm.Enabled) = (false, true, false);
        Attempt(OnAnswer);
    }

    /// <summary>
    /// Must call answer when the attempt ends, with null if it was granted. Until then the dialog
    /// keeps waiting and can only be cancelled.
    /// </summary>
    protected abstract void Attempt(Action<CloudException?> answer);

    private void OnAnswer(CloudException? refusal)
    {
        if (refusal is null)
        {
            Destroy();
            return;
        }
        (problem.Active, waiting.Active, confirm.Enabled) = (true, false, true);
        // Arms with a subcode stand before the general arm for the same code, which would
        // otherwise catch them. BadName with UnusableName gets its own text, and BadName with any
        // other subcode the general one. Unlisted codes read as unreachable.
        problem.Localize((refusal.Code, refusal.Subcode) switch
        {
            (GraphClient.BadName, GraphClient.UnusableName) => "social_unusable_name",
            (GraphClient.BadName, _) => "social_bad_name",
            (GraphClient.ShortPassword, _) => "social_short_password",
            (GraphClient.WrongPassword, _) => "social_wrong_password",
            (GraphClient.TooManyAttempts, GraphClient.TooManyNewAccounts) => "social_too_many_accounts",
            (GraphClient.TooManyAttempts, _) => "social_too_many_tries",
            _ => "social_unreachable",
        });
    }

    /// <summary>
    /// Works during an attempt too, and tells the request that the player gave up.
    /// </summary>
    private void Cancel()
    {
        Destroy();
        Request.Cancel();
    }
}
