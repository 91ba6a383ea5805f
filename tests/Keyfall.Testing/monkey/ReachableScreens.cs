namespace Keyfall.Testing;

/// <summary>Everything that a player can bring onto the screen. A new scene is on the list unless it is excused here.</summary>
public static class ReachableScreens
{
    private static readonly Dictionary<Scenes, string> LeftOff = new()
    {
        [Scenes.ScenesManager] = "holds the screen stack, and shows nothing",
        [Scenes.SSEmpty] = "is the blank between two screens",
        [Scenes.END] = "only ends the list",
        [Scenes.Loading] = "is an overlay, listed by its controller",
        [Scenes.MainMenu] = "is an overlay, listed by its controller",
        [Scenes.DailyFreeSongPopup] = "answers a notification of the older scheduler, which the game no longer runs",
        [Scenes.VideoBoosterPopup] = "opens only by a console command, as do the survey, the events screen and the push demo",
    };

    /// <summary>What shows without being on top of the stack: overlays, the home screen's panels, and dialogs.</summary>
    private static readonly HashSet<Type> Parts =
    [
        typeof(LoadingSceneController), typeof(MainMenuController),
        typeof(HomeSceneController), typeof(SongListSceneController), typeof(SongBookController),
        typeof(AchievementListSceneController), typeof(BattleHomeController), typeof(SettingSceneController),
        typeof(SignInDialog), typeof(PermissionDialog), typeof(InviteDialog),
        typeof(AdCard), typeof(LaunchOffer), typeof(NoticeCard),
        typeof(WaittingPanelControll), typeof(ResultOnlineController),
        typeof(ListSongManager), typeof(NoticeDialogController), typeof(PublishController), typeof(TempoController),
    ];

    public static IEnumerable<string> All =>
        Enum.GetValues<Scenes>().Except(LeftOff.Keys).Select(scene => scene.GetName()).Concat(Parts.Select(type => type.Name));

    public static IEnumerable<string> ShownBy(TestGame game) => game.Use(() => World.Root.FindAll<EngineObject>())
        .Where(item => Parts.Contains(item.GetType()) && item.Node.IsActive)
        .Select(item => item.GetType().Name)
        .Append(game.TopScene ?? "");
}
