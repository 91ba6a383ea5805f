/*
 * Computes two sets of names meant to be compared: what a player should be able to bring up, and
 * what a running game shows at this moment. The first is the scene enum without the excused
 * scenes, joined with a hand-kept list; the second keeps the active objects whose names are on
 * that list and adds the top scene. A name must be spelled alike on both sides: GetName for
 * scenes, mostly the type's name for the rest.
 */
namespace Keyfall.Testing;

/// <summary>Everything that a player can bring onto the screen. A new scene is on the list unless it is excused here.</summary>
public static class ReachableScreens
{
    private const string Console = "Console";

    /// <summary>
    /// Excuses a scene from the expected names only; ShownBy still reports it if it is the top
    /// scene.
    /// </summary>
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
    private static readonly HashSet<string> Others =
    [
        nameof(LoadingSceneController), nameof(MainMenuController),
        nameof(HomeSceneController), nameof(SongListSceneController), nameof(SongBookController),
        nameof(AchievementListSceneController), nameof(BattleHomeController), nameof(SettingSceneController),
        nameof(SignInDialog), nameof(PermissionDialog), nameof(InviteDialog),
        nameof(AdCard), nameof(LaunchOffer), nameof(NoticeCard),
        nameof(WaittingPanelControll), nameof(ResultOnlineController),
        nameof(ListSongManager), nameof(NoticeDialogController), nameof(PublishController), nameof(TempoController),
        "GMPanel", Console,
    ];

    public static IEnumerable<string> All =>
        Enum.GetValues<Scenes>().Except(LeftOff.Keys).Select(scene => scene.GetName()).Concat(Others);

    /// <summary>
    /// A LaunchOffer is told by its object's name, as its type is plain Popup. A hidden console
    /// falls through to "ConsoleWindow", which the list lacks, so it is dropped.
    /// </summary>
    public static IEnumerable<string> ShownBy(TestGame game) => game.Use(() => World.Root.FindAll<EngineObject>())
        .Where(item => item.Node.IsActive)
        .Select(item => item switch
        {
            Popup { Name: nameof(LaunchOffer) } => nameof(LaunchOffer),
            ConsoleWindow { showMode: not ConsoleWindow.ShowMode.Hide } => Console,
            _ => item.GetType().Name,
        })
        .Where(Others.Contains)
        .Append(game.TopScene ?? "");
}
