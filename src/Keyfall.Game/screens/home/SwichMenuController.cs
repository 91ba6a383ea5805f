namespace Corvella.Keyfall;

/// <summary>The home screen. Its data is the panel to show.</summary>
public sealed class SwichMenuController : SSController
{
    private readonly GroupHomeSceneManager switcher = new();

    public override void OnSet(object? data)
    {
        if (data is GroupHomeSceneType type)
            switcher.OpenPanel(type);
        else if (switcher.currentPanel == GroupHomeSceneType.None)
            switcher.OpenPanel(GroupHomeSceneType.HomeUI);
    }

    public override void OnKeyBack() => SceneManager.Instance.OpenExitConfirmation();

    protected override Node BuildLayout() => Ui.Screen([
        // WIRE HomeSceneController: new HomeSceneController(),

        // WIRE BattleHomeController: new BattleHomeController(),

        // WIRE SettingSceneController: new SettingSceneController(),
    ]).Having(switcher);
}
