/*
 * Maps names to actions that open screens. GMTool offers the methods to the console: Open without
 * a word lists the names, and with one it opens that screen.
 */
namespace Corvella.Keyfall;

/// <summary>Reaches the screens that nothing in the game leads to: "devscreens.open survey".</summary>
public static class DevScreens
{
    /// <summary>
    /// Keeps its order for the listing and ignores case in lookups.
    /// </summary>
    private static readonly OrderedDictionary<string, Action> Openers = new(StringComparer.OrdinalIgnoreCase)
    {
        ["survey"] = () => SSSceneManager.Instance.PopUp(NewDesignUIKFPopUp.SceneName),
        ["booster"] = () => SceneManager.Instance.OpenPopup(Scenes.VideoBoosterPopup, BoosterType.PROTECTOR),
        ["push"] = NotificationSamples.Open,
        ["events"] = TestAPI.Open,
    };

    public static string Open() => "Screens: " + string.Join(", ", Openers.Keys);

    public static void Open(string screen)
    {
        // Thrown before anything is opened or closed, with the valid names in the message.
        if (!Openers.TryGetValue(screen, out var open))
            throw new ArgumentException($"There is no screen \"{screen}\". {Open()}");
        open();

        // Either would cover it.
        GMTool.Instance.Back();
        ConsoleWindow.Instance.Show(ConsoleWindow.ShowMode.Hide);
    }
}
