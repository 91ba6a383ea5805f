namespace Corvella.Keyfall;

// What the bars' buttons do.
public sealed partial class MainMenuController
{
    // A bar can still be hit while it slides away, and its popup or its ad would then lie over a run or a lobby.
    private bool IsTopBarInUse => currentState != MainMenuState.ShowBGOnly && SceneManager.Instance.IsInMenus;

    private bool AreTabsInUse => IsTopBarInUse && SSSceneManager.Instance.IsSceneActive(Scenes.HomeUI.GetName());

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
        if (AreTabsInUse)
            AdHelper.Instance.ShowInterstitial();
        OpenPanel(GroupHomeSceneType.SettingUI);
    }

    public void OpenLeaderboard()
    {
        if (!IsTopBarInUse)
            return;
        AnalyticsHelper.Instance.LogLeaderboardOpen("MenuBar");
        SceneManager.Instance.OpenPopup(Scenes.Leaderboard);
    }

    public void OpenLivesPopup() => OpenPopup(Scenes.LivesPopup);

    /// <summary>The way to more diamonds: the day's free videos, or else where else they come from.</summary>
    public void OfferFreeDiamonds()
    {
        if (!IsTopBarInUse)
            return;
        if (Profile.WatchedVideoCount < 1)
        {
            Toast.Show(Localization.Get("diamonds_no_videos"));
            return;
        }
        SceneManager.Instance.OpenPopup(Scenes.MessageBoxPopup, new MessageBoxDataModel(
            Localization.Format("diamonds_offer", GameManager.Instance.GameConfigs.videoAdsReward), Localization.Get("227"), () =>
            {
                AnalyticsHelper.Instance.LogRewardVideoButtonClicked("Get Free Diamond MainMenu");
                AdHelper.Instance.ShowRewardVideo(RewardType.Ruby);
            }, Localization.Get("update_later"), null));
    }

    public void OpenUserInfoPopup() => OpenPopup(Scenes.UserInfoPopup);

    private void OpenPopup(Scenes popup)
    {
        if (IsTopBarInUse)
            SceneManager.Instance.OpenPopup(popup);
    }

    private void OpenPanel(GroupHomeSceneType panel)
    {
        if (AreTabsInUse)
            GroupHomeSceneManager.Instance.OpenPanelAnim(panel);
        RefreshNotification();
    }
}
