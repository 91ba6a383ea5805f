/*
 * Works through reached levels one popup at a time, with the first entry of ListLevelUp as the one
 * on show. OnSet fills the labels from it, and ClosePopUp reports it as answered, opens its
 * unlocked songs and takes it off the list. OnClickCollect then reopens the popup with what is
 * left: [4, 5] shows 4, and collecting reopens it with [5].
 */
namespace Corvella.Keyfall;

/// <summary>Celebrates a level whose diamonds are paid already. Its data is the list of the levels reached.</summary>
public sealed partial class PopUpLevelUpScene : PopupController
{
    private static readonly string Place = Scenes.LevelUpPopUp.GetName();

    private List<int> ListLevelUp = [];

    public override void OnSet(object? data)
    {
        // Copied because ClosePopUp removes entries, which must not reach the sender's list. Null
        // or data of another type counts as empty.
        ListLevelUp = data is List<int> levels ? [.. levels] : [];
        if (ListLevelUp is not [int level, ..])
        {
            Dismiss();
            return;
        }

        AudioEffect.Instance.PlaySound(AudioEffect.Instance.levelUpSound);
        (lblLevel.Value, lblRuby.Value) = (level, LevelUpProgress.RewardOf(level));
        // Needs lblLevel set first, since its text replaces the hyphen in the localized string.
        lblCongfu.Text = Localization.Get("271").Replace("-", lblLevel.Text, StringComparison.Ordinal);
        AnalyticsHelper.Instance.LogLevelUp(level);

        btnDouble.Active = App.IsNetworkReachable;
        btnCollect.Kind = btnDouble.Active ? PillKind.Quiet : PillKind.Main;
        if (btnDouble.Active)
            AnalyticsHelper.Instance.LogDoubleRewardButtonShown(Place);
    }

    public void OnClickCollect()
    {
        if (ClosePopUp() && ListLevelUp.Count > 0)
            SceneManager.Instance.OpenPopup(Scenes.LevelUpPopUp, ListLevelUp);
    }

    public void DoubleRewardVideo()
    {
        AnalyticsHelper.Instance.LogDoubleRewardButtonClicked(Place);
        // The level's diamonds are paid already, so adding the same amount again doubles them.
        int reward = (int)lblRuby.Value;
        AdHelper.Instance.ShowRewardVideo(RewardType.DoubleReward, onWatched: () =>
        {
            AnalyticsHelper.Instance.LogRewardVideoWatched();
            ProfileHelper.Instance.CurrentDiamond += reward;
            ClosePopUp();
        });
    }

    public override void OnKeyBack() => OnClickCollect();

    // Swept away with the other popups, the levels still to be shown are not asked about any more.
    public override void OnHide()
    {
        if (IsOpen)
            LevelUpProgress.Instance.Answered(ListLevelUp);
        base.OnHide();
    }

    private bool ClosePopUp()
    {
        // When Dismiss refuses, nothing is answered, removed or announced, and OnClickCollect
        // opens nothing.
        if (!Dismiss())
            return false;
        LevelUpProgress.Instance.Answered(ListLevelUp[..1]);
        // Reads the first entry, so it has to run before RemoveAt.
        var newSong = SetSongListUnlock(ListLevelUp[0]);
        ListLevelUp.RemoveAt(0);
        MessageBus.Annouce(new Message(MessageBusType.SongUnlocked, newSong));
        return true;
    }

    /// <returns>The first song that the level unlocks, if any.</returns>
    private static SongDataModel? SetSongListUnlock(int level)
    {
        var songs = GameManager.Instance.StoreData.GetSongDataModelByLevel(level);
        if (songs.Count > 0)
            SceneManager.Instance.OpenPopup(Scenes.UnlockSongPopup, songs);
        return songs.FirstOrDefault();
    }
}
