namespace Corvella.Keyfall;

public sealed partial class SceneManager
{
    /// <summary>A scene without a row, such as any popup, leaves the menu as it is.</summary>
    private static readonly Dictionary<string, MainMenuState> menuStateByScene = new()
    {
        [Scenes.HomeUI.GetName()] = MainMenuState.ShowAll,
        [Scenes.ResultUI.GetName()] = MainMenuState.ShowBGAndTop,
        [Scenes.JoinRoom.GetName()] = MainMenuState.ShowBGOnly,
        [Scenes.MainGame.GetName()] = MainMenuState.ShowBGOnly,
        [Scenes.OnlineMainGame.GetName()] = MainMenuState.ShowBGOnly,
        [Scenes.OnBoarding.GetName()] = MainMenuState.ShowBGOnly,
    };

    /// <summary>Null until the menu overlay has had its first frame.</summary>
    public MainMenuController? MainMenu { get; private set; }

    public void RegisterMenu(MainMenuController menu) => MainMenu = menu;

    public void SetupMainMenu(string sceneName)
    {
        if (menuStateByScene.TryGetValue(sceneName, out var state))
            StartRoutine(AdjustMenu(state));
    }

    private IEnumerator<Wait> AdjustMenu(MainMenuState state)
    {
        while (MainMenu is null)
            yield return Wait.Seconds(0.05);
        MainMenu.SetMenuState(state);
        MainMenu.ResetToggleMainMenu(CurrentScene);
    }
}
