using System.Globalization;
using Keyfall.Platform.Cloud;

namespace Corvella.Keyfall;

/// <summary>The profile card: level, experience and totals, and who is signed in.</summary>
public sealed partial class UserInfoPopup : SSController
{
    private static ProfileHelper Profile => ProfileHelper.Instance;

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowProgress();
        ShowAccount();
    }

    private void ShowProgress()
    {
        lblCrown.Text = Profile.TotalCrowns.ToString(CultureInfo.InvariantCulture);
        lblStar.Text = Profile.TotalStars.ToString(CultureInfo.InvariantCulture);
        lblLevel.Localize("card_level", Profile.Level);

        var row = GameManager.Instance.configUserLevel?.GetConfigUserByLevel(Profile.Level);
        if (row is not { ExpNeedtoNextLevel: > 0 } || Profile.TotalExp - row.EXPInTotal > row.ExpNeedtoNextLevel)
        {
            lblExp.Localize("275");
            progressBar.Value = 1;
            return;
        }
        int gained = Profile.TotalExp - row.EXPInTotal;
        lblExp.Text = FormattableString.Invariant($"{gained}/{row.ExpNeedtoNextLevel}");
        progressBar.Value = (float)gained / row.ExpNeedtoNextLevel;
    }

    // A token alone is not a sign-in: the backend may have failed after it, and the button is then the way to try again.
    private void ShowAccount()
    {
        bool linked = Profile.IsFacebookLinked;
        loggingInAnimation.Active = Profile.IsLoggingIn;
        btnFacebookLogin.Active = !linked && !Profile.IsLoggingIn;
        loginOffer.Active = !linked;
        (lblUserName.Active, lblUserName.Text) = (linked, linked ? Profile.AccountName : "");
        avatar.Picture = null;
        if (linked && SocialClient.CurrentAccessToken is { } token)
            ResourceLoaderManager.Instance.DownLoadTexture(
                FacebookManager.PictureUrl(token.UserId), picture => ShowPicture(token, picture));
    }

    private void ShowPicture(AccessToken owner, Picture picture)
    {
        if (owner.UserId == SocialClient.CurrentAccessToken?.UserId)
            avatar.Picture = picture;
    }

    private void OnLoginFacebook()
    {
        Profile.LoginFacebook();
        ShowAccount();
    }

    private void OnLoginFinished(Message message)
    {
        AnalyticsHelper.Instance.LogFBLogin();
        ShowAccount();

        // The account's name comes with a reply of its own, which may be a little behind.
        After(1, ShowAccount);
    }

    private void OnUserDataChanged(Message message)
    {
        ShowProgress();
        After(1, ShowAccount);
    }
}
