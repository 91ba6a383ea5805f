using System.Globalization;
using Achievement;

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
        question.Localize(conflictInfo.SavedElsewhere ? "conflict_elsewhere" : "conflict_question");
        var detail = Difference(local, cloud);
        localSide.Show(
            [local.level, local.diamond, CountCrowns(local), CountStars(local), CountSongs(local.level, local.listBoughtSongs)],
            detail, detail.Local);
        cloudSide.Show(
            [cloud.level, cloud.diamonds, cloud.crowns, cloud.stars, CountSongs(cloud.level, cloud.boughtSongs)],
            detail, detail.Cloud);
    }

    public override void OnKeyBack() => Toast.Show(Localization.Get("conflict_no_back"));

    // A change of screen that was already under way closes every popup, and only an answer ends the login.
    public override void OnHide()
    {
        if (conflictInfo is not null)
            ProfileHelper.Instance.AskWhichProfile(conflictInfo);
    }

    private void ChooseLocal() => Choose(null);

    private void ChooseCloud() => Choose(conflictInfo?.cloudSave);

    private void Choose(CloudDataModel? cloud)
    {
        conflictInfo?.onConfirm(cloud);
        conflictInfo = null;
        SceneManager.Instance.CloseScene(this);
    }

    /// <summary>
    /// The two may differ only in what the five figures leave out, so a sixth line shows the first thing that does
    /// differ, and otherwise the songs played. Favourites and the battle rating alone differ too rarely to have a line.
    /// </summary>
    private static Detail Difference(UserDataModel local, CloudDataModel cloud)
    {
        Detail[] details =
        [
            new("conflict_played", Icons.Play, Palette.Accent, Number(local.playSongCount), Number(cloud.playSongCount)),
            new("quests_achievements", Icons.Flag, Palette.Green,
                Number(Earned(local.achievementUnlockedAndClaimedCSV)), Number(Earned(cloud.achievementUnlockCsv))),
            new("conflict_boosters", Icons.Bolt, Palette.Violet,
                Number(local.boosterProtector + local.boosterSlowMotion + local.boosterNistro),
                Number(cloud.boosterProtector + cloud.boosterSlowMotion + cloud.boosterNistro)),
            new("conflict_wins", Icons.Shield, Palette.Green, Number(local.wins), Number(cloud.wins)),
            new("conflict_losses", Icons.Shield, Palette.Pink, Number(local.loses), Number(cloud.loses)),
            new("conflict_progress", Icons.Sparkle, Palette.Gold,
                Number(Progress(local.achievementPropertiesValueCSV)), Number(Progress(cloud.achievementPropertyCsv))),
            new("conflict_exp", Icons.Sparkle, Palette.Violet, Number(local.totalExp), Number(cloud.exp)),
            new("conflict_best", Icons.Ranking, Palette.Gold, Number(SumOfBests(local.listHighscore)), Number(SumOfBests(cloud.highScores))),
        ];
        return Array.Find(details, detail => detail.Local != detail.Cloud) ?? details[0];
    }

    private static int Earned(string? flags) =>
        flags is null ? 0 : AchievementTables.ReadLines(flags, line => line[1] != "").Count(unlocked => unlocked);

    private static long Progress(string? counters) => counters is null
        ? 0
        : AchievementTables.ReadLines(counters, line => long.Parse(line[1], CultureInfo.InvariantCulture)).Sum();

    private static long SumOfBests(List<ScoreItemModel>? scores) => scores?.Sum(record => (long)record.highestScore) ?? 0;

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static int CountStars(UserDataModel profile) => profile.listHighscore.Sum(record => record.highestStar);

    private static int CountCrowns(UserDataModel profile) => profile.listHighscore.Sum(record => record.highestCrown);

    private static int CountSongs(int level, List<string>? bought) =>
        (GameManager.Instance.StoreData?.listNormalSongs.Count(song => song.LvToUnlock <= level) ?? 0) + (bought?.Count ?? 0);

    private sealed record Detail(string Key, IShape Icon, Color Color, string Local, string Cloud);
}
