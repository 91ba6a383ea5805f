namespace Corvella.Keyfall;

/// <summary>Shows one of the home screen's panels at a time.</summary>
public sealed class GroupHomeSceneManager : SingletonMono<GroupHomeSceneManager>
{
    public const float HideSeconds = 0.12f;

    private bool canChangeScene = true;

    /// <summary>An animated switch to that panel begins.</summary>
    public event Action<GroupHomeSceneType>? onPanelChange;

    public GroupHomeSceneType currentPanel { get; private set; } = GroupHomeSceneType.None;

    public GroupHomeSceneType lastPanel { get; private set; } = GroupHomeSceneType.None;

    public void OpenPanel(GroupHomeSceneType type)
    {
        (lastPanel, currentPanel) = (currentPanel, type);
        SceneManager.Instance.currentGroupHomeUI = type;
        SceneManager.Instance.MainMenu?.ResetToggleMainMenu(Scenes.HomeUI);
        foreach (var panel in Node.Children.OfType<GroupPanel>())
            panel.Active = panel.Type == type;
        AnalyticsHelper.Instance.LogOpenScene(type.ToString(), false);
        RenewFreeVideos();
    }

    /// <summary>A request during a switch is dropped.</summary>
    public void OpenPanelAnim(GroupHomeSceneType type)
    {
        if (canChangeScene && type != currentPanel)
            Routines.Run(IEOpenPanel(type));
    }

    private static void RenewFreeVideos()
    {
        if (ProfileHelper.Instance.LastTimeWatchedVideo.Date < Calendar.Now.Date)
            ProfileHelper.Instance.WatchedVideoCount = GameManager.Instance.GameConfigs.videoAdsCount;
    }

    private IEnumerator<Wait> IEOpenPanel(GroupHomeSceneType panel)
    {
        canChangeScene = false;
        Guard.Run(panel, onPanelChange);
        yield return Wait.Seconds(HideSeconds);
        canChangeScene = true;
        OpenPanel(panel);
    }
}
