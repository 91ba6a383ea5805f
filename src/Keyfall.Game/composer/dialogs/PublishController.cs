namespace Corvella.Keyfall;

/// <summary>
/// The publish dialog. It is locked, and can't be left, from the press until the outcome is known; what has been published
/// can be published again only once it has changed.
/// </summary>
public sealed partial class PublishController : Node
{
    private readonly MidiGengerator model;
    private bool isLocked;

    public PublishController(MidiGengerator model, Action close) : base("PublishDialog")
    {
        this.model = model;
        songNameInput = new SongNameInput(model, InnerWidth);
        outerBtn = Add(BuildLayout(close: () =>
        {
            if (!isLocked)
                close();
        })).CloseButton!;

        artistNameInput.Changed += _ => OnInputArtistName();
        model.OnSongNameChanged += () => SetLocked(isLocked);
        artistNameInput.Submitted += _ => artistNameInput.Blur();
        termsAgreementCheck.Changed += _ => SetLocked(isLocked);
    }

    public void Setup()
    {
        if (model.artistName == "")
            model.artistName = MidiGengerator.DefaultArtistName;
        artistNameInput.Text = model.artistName;
        UnLockAllUI();
    }

    public void OnSaveMidiAndPublishClick()
    {
        LockAllUI();
        model.GenListNotesToMidiFileAndPublish(_ => UnLockAllUI());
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
}
