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

    public override void OnFocus(bool isFocus)
    {
        if (isFocus)
            Node.FindAll<GroupPanel>().Find(panel => panel.IsActive)?.OnFocus();
    }

    public override void OnKeyBack()
    {
        // The question would wait its turn: once for every press, and perhaps over the screen that comes next.
        if (SSSceneManager.Instance is { IsBusy: true } or { IsLoadingShown: true })
            return;
        if (!Node.FindAll<SongLauncher>().Exists(launcher => launcher.IsActive && launcher.IsStarting))
            SceneManager.Instance.OpenExitConfirmation();
    }

    // This screen is made only once, so the reward of a notification that is opened later can't wait for the next time.
    protected override void OnUpdate()
    {
        if (SSSceneManager.Instance is { TopScene: nameof(Scenes.HomeUI), IsBusy: false })
            PushNotificationController.Instance.TryWelcomeBack();
    }

    protected override Node BuildLayout() => Ui.Screen([
        new HomeSceneController(),
        new SongListSceneController(),
        new SongBookController(),
        new AchievementListSceneController(),
        new BattleHomeController(),
        new SettingSceneController(),
    ]).Having(switcher);
}
