using Corvella.Push;

namespace Corvella.Keyfall;

/// <summary>
/// Calls a player back: leaving schedules a notification for each of the next six evenings, returning cancels them.
/// </summary>
public sealed partial class PushNotificationController : SingletonMono<PushNotificationController>
{
    public const string PUSH_AB_TEST = "Push_ABTest";

    /// <summary>Of the notification that was opened last, until the home screen takes it.</summary>
    public RecievePushData? extraDataRecieved;

    // True at first, so that the resume at start-up cancels what the last run scheduled.
    private bool appPaused = true;
    private int pushUserType = -1;

    private static Push.NotificationManager Bridge => Push.NotificationManager.Instance;

    public void OnAppPause()
    {
        if (appPaused)
            return;
        appPaused = true;
        if (DailyRewardManager.Instance.Initialized)
            ScheduleAll();
    }

    public void OnAppResume()
    {
        if (!appPaused)
            return;
        appPaused = false;
        CancelAllLocalPush();
    }

    public void OpenFromPushCallBack(string? json) =>
        CorvNotificationData.ReadOpened(
            json, record => extraDataRecieved = record.ReadExtra<RecievePushData>() ?? extraDataRecieved);

    /// <summary>Opens the welcome-back popup if a comeback reward is waiting, and forgets the reward.</summary>
    public bool TryWelcomeBack()
    {
        if (extraDataRecieved is not { type: RecievePushData.ComebackReward } reward)
            return false;
        extraDataRecieved = null;
        SceneManager.Instance.OpenPopup(Scenes.WelcomeBackPopup, reward.diamond);
        return true;
    }

    protected override void OnCreate() => Node.SurvivesSceneLoads = true;

    protected override void OnEnable() => CorvellaPushAction.OpenFromPushCallBack += OpenFromPushCallBack;

    protected override void OnDisable() => CorvellaPushAction.OpenFromPushCallBack -= OpenFromPushCallBack;

    protected override void OnFirstFrame()
    {
        pushUserType = Preferences.GetInt(PUSH_AB_TEST, -1);
        if (pushUserType == -1)
        {
            pushUserType = Rng.Range(0, 2);
            Preferences.SetInt(PUSH_AB_TEST, pushUserType);
        }
        Bridge.SetActiveLog(true);
        Bridge.CheckFirstTimeComeFrom();
    }
}
