namespace Keyfall.Platform.Cloud;

/// <summary>Draws the social network's dialogs, which on a desktop are part of the game's own window.</summary>
public interface ISocialDialogs
{
    /// <summary>Asks for a name and a password.</summary>
    void ShowSignIn(LoginRequest request);

    /// <summary>Asks the signed-in player to allow more.</summary>
    void ShowPermission(LoginRequest request);

    void ShowInvite(Uri appLink, Uri? previewImage);
}
