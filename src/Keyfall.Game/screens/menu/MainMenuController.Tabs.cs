namespace Corvella.Keyfall;

// What the bars' buttons do.
public sealed partial class MainMenuController
{
    /// <summary>On the home screen, lights the tab of the panel that was shown last.</summary>
    public void ResetToggleMainMenu(Scenes scene)
    {
        if (scene != Scenes.HomeUI)
            return;
        var panel = SceneManager.Instance.currentGroupHomeUI;
        homeTab.IsOn = panel == GroupHomeSceneType.HomeUI;
        songTab.IsOn = panel is GroupHomeSceneType.SongList or GroupHomeSceneType.SongBook;
        questTab.IsOn = panel == GroupHomeSceneType.QuestList;
        battleTab.IsOn = panel == GroupHomeSceneType.BattleHome;
        settingTab.IsOn = panel == GroupHomeSceneType.SettingUI;
    }

    public void OpenHome() => OpenPanel(GroupHomeSceneType.HomeUI);

    public void OpenSongList() =>
        OpenPanel(GameSettings.Current.Theme == 2 ? GroupHomeSceneType.SongBook : GroupHomeSceneType.SongList);

    public void OpenQuestList() => OpenPanel(GroupHomeSceneType.QuestList);

    public void OpenBattleHome()
    {
        AnalyticsHelper.Instance.LogOnline("MP Player Battle Icon");
        if (EventManager.Instance.SocialNotifiable)
            EventManager.Instance.SocialNotifiable = glowEffectMP.Active = false;
        OpenPanel(GroupHomeSceneType.BattleHome);
    }

    public void OpenSetting()
    {
        AdHelper.Instance.ShowInterstitial();
        OpenPanel(GroupHomeSceneType.SettingUI);
    }

    public void OpenLeaderboard()
    {
        AnalyticsHelper.Instance.LogLeaderboardOpen("MenuBar");
        SceneManager.Instance.OpenPopup(Scenes.Leaderboard);
    }

    public void OpenLivesPopup() => SceneManager.Instance.OpenPopup(Scenes.LivesPopup);

    public void OpenUserInfoPopup() => SceneManager.Instance.OpenPopup(Scenes.UserInfoPopup);

    // A bar that is still on its way in or out can be hit while there is no home screen.
    private void OpenPanel(GroupHomeSceneType panel)
    {
        if (currentState != MainMenuState.ShowBGOnly && SSSceneManager.Instance.IsSceneActive(Scenes.HomeUI.GetName()))
            GroupHomeSceneManager.Instance.OpenPanelAnim(panel);
    }
}
