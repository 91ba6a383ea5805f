namespace Corvella.Keyfall;

/// <summary>Lists the songs that a new level has unlocked, which are its data.</summary>
public sealed class UnlockSongPopup : PopupController
{
    /// <summary>It cuts through a row, which shows that there is more below.</summary>
    private const float MostHeight = 860;

    private readonly Table grid = Table.Column(Sizes.Gap);
    private readonly ScrollView list;

    // The room at the top is for the first row's badge.
    public UnlockSongPopup() => list = new ScrollView(Table.Column(0, Ui.Space(14), grid));

    public override void OnSet(object? data)
    {
        grid.DestroyChildren();
        if (data is not List<SongDataModel> { Count: > 0 } songs)
        {
            Dismiss();
            return;
        }
        grid.With(songs.Select(song => new UnlockSongItemView(song, PlaySelf)));
        ((Table)list.Content).Reposition();
        (list.Size, list.Offset) = (new Vector2(Popup.InnerWidth + 48, Math.Min(list.Content.Height, MostHeight)), 0);
    }

    public void OnClickCollect() => Dismiss();

    protected override Node BuildLayout() => new Popup("unlocked_title").Holding(
        list,
        Popup.Actions(Pill.Quiet("unlocked_later").OnClick(OnClickCollect)));

    // No price is asked here: a premium song gets one try, and stays unbought.
    private void PlaySelf(SongDataModel song)
    {
        if (Dismiss())
            SongManager.Instance.TryToPlay(song, Scenes.UnlockSongPopup.GetName());
    }
}
