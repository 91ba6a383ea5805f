/*
 * Presents the limited-time free song and switches between a running and an ended state. OnSet
 * takes the song from DailyRewardManager, not from its data, and closes the popup if there is
 * none. UpdateTime picks the state, first from OnSet and again when the clock raises Expired.
 */
namespace Corvella.Keyfall;

/// <summary>Offers the premium song that is free for a limited time, and counts that time down.</summary>
public sealed class DailyFreeSongPopup : PopupController
{
    private readonly Label title = Ui.Paragraph();
    private readonly SongOfferCard card = new(new Badge("song_free", Palette.Green));
    private readonly FreeSongClock timeLabel = new(64);
    private readonly Label timeOver = new(TextStyles.Strong with { Size = 64, Color = FreeSongClock.EXPIRING_COLOR }, "00:00:00");
    private readonly Pill playButton = Pill.Main("song_play", Icons.Play).Named("Play");
    private SongDataModel? song;

    public override void OnSet(object? data)
    {
        song = DailyRewardManager.Instance.FreeSongLimitedTime;
        if (song is null)
        {
            Close();
            return;
        }
        title.Localize("357", GameManager.Instance.GameConfigs.freeSongHours);
        card.Show(song);
        // Called here as well as on Expired, so that a popup opened after the time has run out
        // shows the ended state from the start.
        UpdateTime();
    }

    public void Play()
    {
        if (song is not null)
            SongManager.Instance.TryToPlay(song, Scenes.DailyFreeSongPopup.GetName());
    }

    public void Close() => Dismiss();

    protected override Node BuildLayout()
    {
        timeLabel.Expired += UpdateTime;
        return new Popup("free_song_title", Close).Holding(
            title,
            card,
            Table.Row(18, Ui.Icon(Icons.Clock, 56, Palette.Secondary), timeLabel, timeOver),
            Popup.Actions(playButton.OnClick(Play)));
    }

    private void UpdateTime()
    {
        // With seconds left the clock runs and the button works. At zero the fixed 00:00:00 takes
        // the clock's place, and the button stays in view but disabled.
        playButton.Enabled = timeLabel.Active = DailyRewardManager.Instance.FreeSongSecondsRemaining > 0;
        timeOver.Active = !timeLabel.Active;
    }
}
