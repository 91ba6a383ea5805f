namespace Corvella.Keyfall;

/// <summary>
/// The publish dialog. It is locked, and can't be left, from the press until the outcome is known, and it closes once the
/// cover is out; what has been published can be published again only once it has changed.
/// </summary>
public sealed partial class PublishController : Node
{
    private readonly MidiGengerator model;
    private readonly Action close;
    private bool isLocked;
    private bool publishOnceSignedIn;

    public PublishController(MidiGengerator model, Action close) : base("PublishDialog")
    {
        this.model = model;
        this.close = () =>
        {
            if (!isLocked)
                close();
        };
        songNameInput = new SongNameInput(model, InnerWidth);
        outerBtn = Add(BuildLayout(this.close)).CloseButton!;

        artistNameInput.Changed += _ => OnInputArtistName();
        model.OnSongNameChanged += () => SetLocked(isLocked);
        artistNameInput.Submitted += _ => artistNameInput.Blur();
        termsAgreementCheck.Changed += _ => SetLocked(isLocked);
        model.SignInNeeded += AskToSignIn;
        this.Having(new Subscription(MessageBusType.LoginFinished, _ => OnLoginFinished()));
    }

    private static ProfileHelper Profile => ProfileHelper.Instance;

    public void Setup()
    {
        if (model.artistName == "")
            model.artistName = MidiGengerator.DefaultArtistName;
        artistNameInput.Text = model.artistName;
        publishOnceSignedIn = false;
        UnLockAllUI();
    }

    public void OnSaveMidiAndPublishClick()
    {
        LockAllUI();
        model.GenListNotesToMidiFileAndPublish(published =>
        {
            UnLockAllUI();

            // The notice of it stays, over the composer; after a failure the dialog stays to try again.
            if (published)
                close();
        });
    }

    public void OnInputArtistName()
    {
        model.artistName = artistNameInput.Text;
        SetLocked(isLocked);
    }

    public void LockAllUI() => SetLocked(true);

    public void UnLockAllUI() => SetLocked(false);

    private void SetLocked(bool locked)
    {
        isLocked = spinner.Active = locked;
        songNameInput.Field.Enabled = artistNameInput.Enabled = termsAgreementCheck.Enabled = outerBtn.Enabled = !locked;
        publishButton.Enabled = !locked && termsAgreementCheck.IsOn && !model.IsPublished;
    }

    // Covers go out under the player's name, so a guest is asked to sign in, and then it goes on.
    private void AskToSignIn() => SceneManager.Instance.OpenPopup(Scenes.MessageBoxPopup, new MessageBoxDataModel(
        Localization.Get("composer_sign_in_to_publish"), Localization.Get("social_sign_in"), SignInToPublish,
        Localization.Get("social_cancel"), null));

    private void SignInToPublish()
    {
        publishOnceSignedIn = true;
        Profile.LoginFacebook();
    }

    private void OnLoginFinished()
    {
        if (publishOnceSignedIn && Profile.IsFacebookLinked)
            StartRoutine(PublishOnceNothingIsAsked(), nameof(PublishOnceNothingIsAsked));
        publishOnceSignedIn = false;
    }

    // A question about the cloud copy may follow the sign-in; publishing waits until it has been answered.
    private IEnumerator<Wait> PublishOnceNothingIsAsked()
    {
        yield return Wait.Until(() => SSSceneManager.Instance.TopScene == Scenes.ComposerTool.GetName());
        if (Active && !isLocked && publishButton.Enabled)
            OnSaveMidiAndPublishClick();
    }
}
