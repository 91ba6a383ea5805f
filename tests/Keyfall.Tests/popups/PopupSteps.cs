namespace Keyfall.Tests.Popups;

internal static class PopupSteps
{
    public static GameConfigModel Config => GameManager.Instance.GameConfigs;

    public static SongDataModel Song(string storeID) => GameManager.Instance.StoreData.GetSongDataModelByStoreId(storeID)!;

    /// <summary>Opens the result screen as the end of a run does, with no interstitial over it.</summary>
    /// <param name="stars">4 to 6 are the crowns.</param>
    public static void FinishRun(this TestGame game, string storeID, int score, int stars)
    {
        SceneManager.Instance.OpenScene(Scenes.HomeUI);
        game.WaitFor(Scenes.HomeUI);
        (GameManager.Instance.SessionData.song, GameManager.Instance.sessionLevel) = (Song(storeID), true);
        Counter.Clear();
        Counter.Count(Counter.KeyScore, score);
        Counter.Count(Counter.KeyStar, stars);
        AdHelper.Instance.SkipNextInterstitialTrigger();
        SceneManager.Instance.OpenScene(Scenes.ResultUI);
        game.WaitFor(Scenes.ResultUI);
    }

    /// <summary>Sits through the video that has been asked for.</summary>
    public static void WatchVideo(this TestGame game) => game.WaitUntil(() => !AdHelper.Instance.LoadingRewardVideo);
}
