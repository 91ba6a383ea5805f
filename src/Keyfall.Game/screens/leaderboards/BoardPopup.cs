namespace Corvella.Keyfall;

/// <summary>What both leaderboard popups are: a friends tab behind the sign-in, and a global tab behind a requirement.</summary>
public abstract partial class BoardPopup : SSController
{
    private const int FriendsIndex = 0;
    private const int GlobalIndex = 1;

    protected abstract BoardView friendTab { get; }

    protected abstract BoardView globalTab { get; }

    private static ProfileHelper Profile => ProfileHelper.Instance;

    /// <summary>Whether the global board may be seen. If not, the label is given the reason.</summary>
    protected abstract bool MeetsGlobalRequirement(Label reason);

    /// <summary>Opens the friends tab for a signed-in player who has company there or no global board yet.</summary>
    protected void OpenFirstTab(bool canViewGlobal, bool friendsPopulated) =>
        OpenTab(Profile.IsFacebookLinked && (!canViewGlobal || friendsPopulated) ? FriendsIndex : GlobalIndex);

    private void OpenTab(int index)
    {
        bool global = (tabs.Selected = index) == GlobalIndex;
        bool linked = Profile.IsFacebookLinked;
        bool locked = global && !MeetsGlobalRequirement(requireText);
        requirement.Active = locked;
        facebookPanel.Active = !linked && !locked;
        friendsEmblem.Active = !global && !linked;
        loginText.Localize(global ? "board_sign_in_global" : "board_sign_in_friends");
        ShowLoginState();

        var (front, behind) = global ? (globalTab, friendTab) : (friendTab, globalTab);
        behind.Hide();
        front.Height = BoardView.FullHeight - (linked ? 0 : facebookPanel.Height + Sizes.Gap);
        if (global ? locked : !linked)
            front.Hide();
        else
            front.Show();
    }

    private void LoginFacebook()
    {
        Profile.LoginFacebook();
        ShowLoginState();
    }

    private void ShowLoginState()
    {
        notLoggedIn.Active = !Profile.IsFacebookLinked && !Profile.IsLoggingIn;
        loggingIn.Active = Profile.IsLoggingIn || Profile.IsFacebookLinked;
    }

    private void OnLoginFinshed(Message message) => ShowLoginState();

    // Linking ends with the friend list, and only then are there friends to ask about.
    private void OnFriendsLoaded(Message message) => OpenTab(globalTab.Active ? GlobalIndex : FriendsIndex);

    // A board's own request may be what finds the session gone.
    private void OnLoggedOut(Message message) => OpenTab(tabs.Selected);
}
