using Keyfall.Platform.Cloud;

namespace Corvella.Keyfall;

/// <summary>The social network's dialogs. They lie above the screen stack, as another program's would.</summary>
public sealed class SocialDialogs : ISocialDialogs
{
    public const float Depth = 120;

    public void ShowSignIn(LoginRequest request) => World.Add(new SignInDialog(request));

    public void ShowPermission(LoginRequest request) => World.Add(new PermissionDialog(request));

    // No network carries the link to anybody here. What a friend needs is the server's address.
    public void ShowInvite(Uri appLink, Uri? previewImage) => World.Add(new InviteDialog(GameSettings.Current.Server));
}
