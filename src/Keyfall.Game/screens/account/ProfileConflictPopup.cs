namespace Corvella.Keyfall;

/// <summary>Shows the profile on this device beside the one in the cloud. Choosing one is the only way out.</summary>
public sealed partial class ProfileConflictPopup : SSController
{
    private ConflictInfo? conflictInfo;

    public override void OnSet(object? data)
    {
        conflictInfo = data as ConflictInfo;
        if (conflictInfo is not var (local, cloud, _))
            return;
        localSide.Show(
            local.level, local.diamond, CountCrowns(local), CountStars(local), CountSongs(local.level, local.listBoughtSongs));
        cloudSide.Show(cloud.level, cloud.diamonds, cloud.crowns, cloud.stars, CountSongs(cloud.level, cloud.boughtSongs));
    }

    public override void OnKeyBack() => Toast.Show(Localization.Get("conflict_no_back"));

    // A change of screen that was already under way closes every popup, and only an answer ends the login.
    public override void OnHide()
    {
        if (conflictInfo is not null)
            ProfileHelper.Instance.AskWhichProfile(conflictInfo.cloudSave);
    }

    private void ChooseLocal() => Choose(null);

    private void ChooseCloud() => Choose(conflictInfo?.cloudSave);

    private void Choose(CloudDataModel? cloud)
    {
        conflictInfo?.onConfirm(cloud);
        conflictInfo = null;
        SceneManager.Instance.CloseScene(this);
    }

    private static int CountStars(UserDataModel profile) => profile.listHighscore.Sum(record => record.highestStar);

    private static int CountCrowns(UserDataModel profile) => profile.listHighscore.Sum(record => record.highestCrown);

    private static int CountSongs(int level, List<string>? bought) =>
        (GameManager.Instance.StoreData?.listNormalSongs.Count(song => song.LvToUnlock <= level) ?? 0) + (bought?.Count ?? 0);
}
