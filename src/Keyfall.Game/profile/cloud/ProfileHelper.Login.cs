using Keyfall.Platform.Cloud;

namespace Corvella.Keyfall;

// The way in: the social login, the backend's login with its token, then the cloud's copy of the profile.
public sealed partial class ProfileHelper
{
    public const string PARSE_VERSION = "Parse version";

    private static readonly Message MSG_LOGIN_FINISHED = new(MessageBusType.LoginFinished);

    /// <summary>
    /// From the press of the button until the profile is linked, which includes the choice between two profiles.
    /// </summary>
    public bool IsLoggingIn { get; private set; }

    public bool IsFacebookLinked => SocialClient.CurrentAccessToken is not null && rawUserData is { isLoggedInFacebook: true };

    public string Email => rawUserData?.email ?? "";

    /// <summary>The account's name; while the network can't be reached, the one that it gave last time.</summary>
    public string AccountName => Social.UserDisplayName ?? rawUserData?.userName ?? "";

    private static FacebookManager Social => FacebookManager.Instance;

    public void LoginFacebook()
    {
        AnalyticsHelper.Instance.LogClickFBLogin();
        if (IsLoggingIn)
            return;
        IsLoggingIn = true;
        if (!Social.IsLogin())
        {
            Social.FBLogin(OnSocialLogin);
            return;
        }

        // This also finds out a token that the server has forgotten, which would otherwise fail at every try.
        Social.InitProfileInfo();
        LogInToBackend(SocialClient.CurrentAccessToken!);
    }

    /// <summary>
    /// A player who signed in to the social network on the way to something else, such as a post, has signed in to the
    /// game as well, as if from its own button.
    /// </summary>
    public void FollowSocialSignIn()
    {
        if (IsLoggingIn || IsFacebookLinked || SocialClient.CurrentAccessToken is null)
            return;
        IsLoggingIn = true;
        Social.InitProfileInfo();
        OnSocialLogin(new CallbackFromFacebook(CallbackFromFacebook.Success, null));
    }

    /// <summary>The profile stays on the device.</summary>
    public void LogoutFacebook()
    {
        if (Social.IsLogin())
            SignOut();
    }

    public void UnlinkUserData()
    {
        rawUserData?.isLoggedInFacebook = false;
        isLocalDataSaved = false;
    }

    public void OnFacebookUserDataReceived()
    {
        if (rawUserData is null)
            return;
        (rawUserData.userName, rawUserData.email) = (AccountName, Social.UserEmail);
        MarkUserDataChanged();
    }

    /// <summary>A backend that was set up anew gets a fresh login from those who have a session with the old one.</summary>
    private static void RenewBackendLogin()
    {
        if (Preferences.GetInt(GameConsts.OnBoarding, -1) == -1 || CloudClient.Instance.CurrentUser is null
            || Preferences.GetInt(PARSE_VERSION) >= Config.parseVersion)
            return;
        if (SocialClient.CurrentAccessToken is { } token)
            Background.Track(StartBackendLogin(token));
        Preferences.SetInt(PARSE_VERSION, Config.parseVersion);
    }

    private void ResumeSocialLogin()
    {
        // When a server no longer knows the player, the game offers to sign in again instead of pretending to sync.
        var runtime = Runtime.Current;
        CloudClient.Instance.SessionLost += () => runtime.Post(OnSessionLost);
        SocialClient.Instance.TokenLost += OnSessionLost;

        if (SocialClient.CurrentAccessToken is null)
        {
            rawUserData?.isLoggedInFacebook = false;
            return;
        }
        Social.InitProfileInfo();
        Social.LoadFriends();
        CompareWithCloudAtStart();
    }

    // The lives cap and the sync go with the account, so the player is told rather than left to notice.
    private void OnSessionLost()
    {
        bool wasLinked = rawUserData is { isLoggedInFacebook: true } && !IsLoggingIn;
        SignOut();
        if (wasLinked)
            StartRoutine(OfferSignInInTheMenus(), nameof(OfferSignInInTheMenus));
    }

    private IEnumerator<Wait> OfferSignInInTheMenus()
    {
        yield return Wait.Until(() => SceneManager.Instance.CurrentScene is Scenes.HomeUI or Scenes.ResultUI);
        if (IsFacebookLinked || IsLoggingIn)
            yield break;
        SceneManager.Instance.OpenPopup(Scenes.MessageBoxPopup, new MessageBoxDataModel(
            Localization.Get("social_signed_out"), Localization.Get("social_sign_in"), LoginFacebook,
            Localization.Get("update_later"), null));
    }

    private void SignOut()
    {
        // A question about this account's cloud copy that is still to be asked no longer has an answer to give.
        if (pendingChoice is { SavedElsewhere: true })
        {
            StopRoutines(nameof(AskInTheMenus));
            pendingChoice = null;
        }
        Social.FBLogout();
        CloudClient.Instance.LogOut();
        UnlinkUserData();
        RefreshBoardsForNewAccount();
        MessageBus.Annouce(new Message(MessageBusType.FacebookLoggedOut));
    }

    private void OnSocialLogin(CallbackFromFacebook outcome)
    {
        MessageBus.Annouce(new Message(MessageBusType.FacebookLoggedIn));
        if (outcome.result_code == CallbackFromFacebook.Success && SocialClient.CurrentAccessToken is { } token)
        {
            AnalyticsHelper.Instance.LogFacebookLoggedIn();
            LogInToBackend(token);
            return;
        }
        OnLoginFinished();
        Log.Warning("Log in facebook failed");
    }

    private static Task StartBackendLogin(AccessToken token) =>
        CloudClient.Instance.LogInWithSocialAsync(token.UserId, token.TokenString, token.ExpirationTime);

    private void LogInToBackend(AccessToken token) =>
        Background.Await(StartBackendLogin(token), login =>
        {
            if (login.Exception?.InnerException is { } failure)
            {
                Log.Error("Exception: " + failure.Message);
                FailLogin();
                return;
            }
            FetchForSignIn(token.UserId);
        });

    private void FailLogin()
    {
        Toast.Show(Localization.Get("social_unreachable"));
        OnLoginFinished();
    }

    private void OnLoginFinished()
    {
        IsLoggingIn = false;
        MessageBus.Annouce(MSG_LOGIN_FINISHED);
    }

    private static void RefreshBoardsForNewAccount()
    {
        LeaderboardManager.Instance.Expire();
        SongLeaderboardManager.Instance.Expire();
    }
}
