namespace Corvella.Keyfall;

/// <summary>Shares a picture of the screen. While a share is under way the busy mark shows in place of the share icon.</summary>
public sealed class SocialPost(Node shareIcon, Node waitingObject) : Component
{
    private byte[] screenShot = [];

    public bool isTakingScreenshot { get; private set; }

    public bool isProcessing { get; private set; }

    private static FacebookManager Social => FacebookManager.Instance;

    private static bool MayPublish => Social.IsLogin() && Social.CheckHavePublishActionPermision();

    public void ShareScreenshot()
    {
        if (isProcessing)
            return;
        isTakingScreenshot = isProcessing = true;
        StartRoutine(Capture());
    }

    public void ShareProgress(string status)
    {
        if (MayPublish)
        {
            Upload();
            return;
        }
        Social.RequestPublishAction(outcome =>
        {
            // A guest is asked to sign in here, which signs the game in too.
            if (outcome.result_code == CallbackFromFacebook.Success)
                ProfileHelper.Instance.FollowSocialSignIn();
            if (MayPublish)
                Upload();
            else
                EndProcess(told: outcome.result_code == CallbackFromFacebook.Cancelled ? null : "share_failed");
        });

        void Upload() => Social.ShareFeedWithScreenShot(
            status, screenShot, posted => EndProcess(told: posted ? "share_posted" : "share_failed"));
    }

    public void SendCancel()
    {
        isTakingScreenshot = false;
        EndProcess();
    }

    protected override void OnEnable() => ShowBusy(false);

    // Leaving the screen ends a pending capture, which must not leave the buttons locked.
    protected override void OnDisable()
    {
        if (isTakingScreenshot)
            SendCancel();
    }

    private IEnumerator<Wait> Capture()
    {
        yield return Wait.EndOfFrame;
        screenShot = Picture.OfScreen().ToPng();
        isTakingScreenshot = false;
        ShowBusy(true);
        SceneManager.Instance.OpenPopup(Scenes.ShareFacebookPopUp, screenShot);
    }

    /// <param name="told">What the player learns of the outcome; nothing when they gave up themselves.</param>
    private void EndProcess(string? told = null)
    {
        ShowBusy(false);
        isProcessing = false;
        if (told is not null)
            Toast.Show(Localization.Get(told));
    }

    private void ShowBusy(bool busy) => (waitingObject.Active, shareIcon.Active) = (busy, !busy);
}
