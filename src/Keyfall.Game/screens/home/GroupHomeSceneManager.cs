/*
 * Switches between the GroupPanel children of its node. OpenPanel does so at once, while
 * OpenPanelAnim starts a routine that announces the change, waits HideSeconds and then calls
 * OpenPanel. During that wait canChangeScene is false. currentPanel and lastPanel change in Show,
 * just before the new panel is activated.
 */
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

    private IEnumerable<GroupPanel> groupPanel => Node.Children.OfType<GroupPanel>();

    public void OpenPanel(GroupHomeSceneType type)
    {
        // If no child has this type, all panels end up inactive and currentPanel keeps its value.
        foreach (var panel in groupPanel)
        {
            if (panel.Type == type)
                Show(panel);
            else
                panel.Active = false;
        }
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
        // Compares calendar days and not hours: after a video at 23:50, the first panel opened
        // past midnight renews the count.
        if (ProfileHelper.Instance.LastTimeWatchedVideo.Date < Calendar.Now.Date)
            ProfileHelper.Instance.WatchedVideoCount = GameManager.Instance.GameConfigs.videoAdsCount;
    }

    private void Show(GroupPanel panel)
    {
        (lastPanel, currentPanel) = (currentPanel, panel.Type);
        SceneManager.Instance.currentGroupHomeUI = panel.Type;
        SceneManager.Instance.MainMenu?.ResetToggleMainMenu(Scenes.HomeUI);
        panel.Active = true;
        AnalyticsHelper.Instance.LogOpenScene(panel.Type.ToString(), false);
    }

    private IEnumerator<Wait> IEOpenPanel(GroupHomeSceneType panel)
    {
        canChangeScene = false;
        // Listeners hear of the switch while currentPanel is still the old one, and have
        // HideSeconds until it is turned off.
        Guard.Run(panel, onPanelChange);
        yield return Wait.Seconds(HideSeconds);
        // Set back before OpenPanel, so that an exception there can't block later switches.
        canChangeScene = true;
        OpenPanel(panel);
    }
}
