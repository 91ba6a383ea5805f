/*
 * Asks whether the game may post. Nothing is typed, so confirming goes straight to Request.Allow,
 * and LoginDialog deals with the answer.
 */
using Keyfall.Platform.Cloud;

namespace Corvella.Keyfall;

public sealed class PermissionDialog : LoginDialog
{
    public PermissionDialog(LoginRequest request) : base(request, "social_allow") =>
        Build("share_title", Ui.Emblem(Icons.Share, Palette.Accent), Ui.Paragraph("social_may_post"));

    protected override void Attempt(Action<CloudException?> answer) => Request.Allow(answer);
}
