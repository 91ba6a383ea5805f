/*
 * Registers a factory for each scene under the name by which the scene stack asks for it.
 * BootScene calls RegisterAll before it adds the scene manager, so the factories are in place when
 * the first scene is opened. Nothing is built here: a controller and its node come into being only
 * when a factory runs.
 */
namespace Corvella.Keyfall;

/// <summary>Which controller makes which scene.</summary>
public static class SceneCatalog
{
    public static void RegisterAll()
    {
        // This scene has no SSController, so it registers a bare node instead of using the helper.
        SceneLoader.Register(Scenes.SSEmpty.GetName(), () => new Node().Having(new SSRootAutoDestroy()));
        // BootScene gives the stack this same name as its loading scene.
        Register<LoadingSceneController>(Scenes.Loading);
        Register<LeaderBoardPopup>(Scenes.Leaderboard);
        Register<SongLeaderboardPopup>(Scenes.SongLeaderboardPopup);
        Register<UserInfoPopup>(Scenes.UserInfoPopup);
        Register<ProfileConflictPopup>(Scenes.ProfileConflict);
        Register<ShareFacebookPopUp>(Scenes.ShareFacebookPopUp);
        Register<SplashScreenController>(Scenes.SplashScreen);
        Register<OnBoarding>(Scenes.OnBoarding);
        Register<MainGameSceneController>(Scenes.MainGame);
        Register<ContinuePopUpController>(Scenes.ContinuePopup);
        // Opened through SceneManager.LoadMenu, as an overlay and not as a screen.
        Register<MainMenuController>(Scenes.MainMenu);
        Register<ComposerManager>(Scenes.ComposerTool);
        Register<SwichMenuController>(Scenes.HomeUI);
        Register<MultiPlayerJoinRoomHandler>(Scenes.JoinRoom);
        Register<OnlMainGameController>(Scenes.OnlineMainGame);
        Register<MessageInviteFriends>(Scenes.MessageInviteFriends);
        Register<ResultSceneController>(Scenes.ResultUI);
        Register<PopUpLevelUpScene>(Scenes.LevelUpPopUp);
        Register<UnlockSongPopup>(Scenes.UnlockSongPopup);
        Register<MessageForceLevelPopup>(Scenes.MessageForceLevelPopup);
        Register<DailyRewardPopUp>(Scenes.DailyRewardPopUp);
        Register<DailyDiscountPopup>(Scenes.DailyDiscountPopup);
        Register<DailyFreeSongPopup>(Scenes.DailyFreeSongPopup);
        Register<WelcomeBackPopup>(Scenes.WelcomeBackPopup);
        Register<LivesPopUpController>(Scenes.LivesPopup);
        Register<VideoBoosterPopup>(Scenes.VideoBoosterPopup);
        Register<UpdatePopup>(Scenes.UpdatePopup);
        Register<ChooseLanguagePopUp>(Scenes.ChooseLanguagePopUp);
        Register<CrossPromotionPopup>(Scenes.CrossPromotionPopup);
        Register<FeedbackPopupController>(Scenes.FeedbackPopup);
        Register<RatingPopUpController>(Scenes.RatePopUp);
        // Registered directly because its name is a constant of its own class and not a Scenes
        // value.
        SceneLoader.Register(NewDesignUIKFPopUp.SceneName, () => new NewDesignUIKFPopUp().BuildScene());
        Register<MessageBoxController>(Scenes.MessageBoxPopup);
        Register<ExitPopup>(Scenes.ExitPopup);
    }

    /// <summary>
    /// SceneManager opens scenes by the same GetName text, so the two match as long as both use it.
    /// The new() constraint means a controller listed above needs a public constructor without
    /// parameters.
    /// </summary>
    private static void Register<TController>(Scenes scene) where TController : SSController, new() =>
        SceneLoader.Register(scene.GetName(), () => new TController().BuildScene());
}
