/*
 * Opens the battle's message boxes and turns connection failures into them. HandleError and
 * OnDisconnected both end in ShowExitMessage, whose OK leads away from the battle. OfferDiamonds
 * is reached from CheckSufficientDiamonds when the player cannot cover the entry, and its two
 * buttons run CloseOffer and WatchVideo.
 */
namespace Corvella.Keyfall;

public sealed partial class BattleManager
{
    private const string VideoPlace = "Lack Diamonds For Battle";

    public static void OpenBattleTab() => SceneManager.Instance.OpenScene(Scenes.HomeUI, GroupHomeSceneType.BattleHome, false);

    /// <summary>Tells the player why the battle is over; OK leads to the battle tab.</summary>
    public static void ShowExitMessage(string key, Action? afterwards = null) =>
        SceneManager.Instance.OpenPopup(Scenes.MessageInviteFriends, new MessageBoxDataModel(Localization.Get(key), () =>
        {
            // The tab is requested before afterwards runs, so a client that is too old has the
            // battle tab asked for first and the store page second.
            OpenBattleTab();
            afterwards?.Invoke();
        }));

    public void HandleError(int result_code)
    {
        AnalyticsHelper.Instance.LogOnline("MP OnConnectionError");
        Log.Info($"result_code {result_code}");
        // The cast accepts a number that the enum does not define; such a code falls to the
        // default case, so the player still gets a way out.
        switch ((ResultCode)result_code)
        {
            case ResultCode.CLIENT_TOO_OLD:
                Log.Info("need update");
                ShowExitMessage("233", GameSettings.Current.OpenStorePage);
                break;
            case ResultCode.ROOM_FULL or ResultCode.NOT_FOUND:
                Log.Info(result_code == (int)ResultCode.ROOM_FULL ? "room full" : "not_found");
                ShowExitMessage("232");
                break;
            default:
                ShowExitMessage("187");
                break;
        }
    }

    public void OnDisconnected()
    {
        AnalyticsHelper.Instance.LogBattleDisconnected(sceneName, stepName);
        ShowExitMessage("188");
    }

    // "Yes" is the way out here and "no" the video.
    private static void OfferDiamonds()
    {
        AnalyticsHelper.Instance.LogRewardVideoButtonShown(VideoPlace, "183");
        // The first text and action belong to the button that the back key also presses, so the
        // declining pair has to stay first.
        SceneManager.Instance.OpenPopup(Scenes.MessageInviteFriends, new MessageBoxDataModel(
            Localization.Format("183", Config.rubyForOnline),
            Localization.Get("exit_online"), CloseOffer,
            Localization.Get("227"), WatchVideo));
    }

    private static void CloseOffer() => SSSceneManager.Instance.CloseWhenOnTop(Scenes.MessageInviteFriends.GetName());

    private static void WatchVideo()
    {
        // A choice box does not dismiss itself, so without this call the offer would stay open
        // around the video.
        CloseOffer();
        AnalyticsHelper.Instance.LogRewardVideoButtonClicked(VideoPlace);
        AdHelper.Instance.ShowRewardVideo(RewardType.Ruby, null, null);
    }
}
