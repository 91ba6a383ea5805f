/*
 * Runs the composer screen: it owns the model, passes the toolbar's clicks to it, and listens to
 * its events to update labels, icons, cursor and dialogs. OnCreate connects the events once, while
 * OnEnableFS and OnDisable handle each visit, mainly the display's orientation and the lock on the
 * back button.
 */
namespace Corvella.Keyfall;

/// <summary>The composer screen. The composition and the cursor stay as they are from one visit to the next.</summary>
public sealed partial class ComposerManager : SSController
{
    private const float BackDelay = 1;

    /// <summary>
    /// False for the first BackDelay seconds of a visit; until then OnBackButton only logs and
    /// returns.
    /// </summary>
    private bool enableBack;

    public MidiGengerator Model { get; } = new();

    public void OnNewMidiClick()
    {
        (Model.songName, Model.artistName) = (MidiGengerator.DefaultSongName, "");
        // Names, notes and cursor are reset before the grid is refreshed, so that it is redrawn
        // from the new state.
        Model.InitNewListNote();
        SetCurRowIdx(0, isChangeAddRowIdx: true);
        SetAndRefreshListNoteGroup(isUpdateAll: true);
    }

    public void OnPlayFromBeginingClick() => Model.PlayStopSoundFromBegining();

    /// <summary>
    /// Plays from the row in the middle of the grid, not from curAddRowIdx, which may lag behind
    /// it.
    /// </summary>
    public void OnPlayAtCurrentClick() => Model.PlayStopSoundAtCurrent(curRowIdx);

    public void OnBackButton()
    {
        if (!enableBack)
        {
            Log.Info("wait 1 second.");
            return;
        }
        Model.StopSound();
        Display.Orientation = Orientation.Portrait;
        SceneManager.Instance.OpenScene(Scenes.HomeUI, GroupHomeSceneType.SongList);
    }

    public override void OnKeyBack() => OnBackButton();

    public override void OnEnableFS()
    {
        Display.Orientation = Orientation.Landscape;
        SceneManager.Instance.MainMenu?.SetMenuState(MainMenuState.HideAll);
        // The row stays where it was, but the keyboard's writing row is brought level with it at
        // once, without the usual delay.
        SetCurRowIdx(curRowIdx, isChangeAddRowIdx: true);
        enableBack = false;
        After(BackDelay, () => enableBack = true);
    }

    // The model belongs to this screen and ends with it, so these last as long as both.
    protected override void OnCreate()
    {
        Model.OnTempoChanged += OnTempoChanged;
        Model.OnUpdatePlaySound += OnUpdatePlaySound;
        Model.OnChangedPlayStatus += OnChangedPlayStatus;
        Model.Noticed += content => OnOpenNoticeDialog("composer_notice", content);
        Model.Opened += OnFileOpened;
        // The event reports only changes, so the starting tempo has to be written by hand.
        OnTempoChanged();
        vudovPanel.Setup(curOctaveIdx);
    }

    protected override void OnDisable()
    {
        // Repeats what OnBackButton does, so that leaving by another way also restores portrait.
        Display.Orientation = Orientation.Portrait;
        CloseDialogs();
    }

    private void OnTempoChanged() => tempoLabel.Text = FormattableString.Invariant($"{Model.tempo} BPM");

    private void OnChangedPlayStatus()
    {
        bool playing = Display.FineSteps = Model.isSoundPlaying;
        playFromBeginingBtnStatus.Shape = playing ? ComposerIcons.PauseMusic : ComposerIcons.PlayMusic;
        playAtCurrentBtnStatus.Shape = playing ? ComposerIcons.PauseMusic : ComposerIcons.PlayMusicContinue;
    }
}
