using Keyfall.Platform.Notifications;

namespace Corvella.Push;

/// <summary>Tells its listeners of a notification that the player opened. The plug-in finds it by its holder's name.</summary>
public sealed class CorvellaPushAction : SingletonMono<CorvellaPushAction>, IPushReceiver
{
    /// <summary>Gets the notification's JSON.</summary>
    public static event Action<string> OpenFromPushCallBack
    {
        add => Runtime.State<Listeners>().All += value;
        remove => Runtime.State<Listeners>().All -= value;
    }

    public void CheckFirstTimeAppLauchFrom()
    {
        if (NotificationManager.Instance.CheckFirstTimeAppLaunch() is { Length: > 5 } json)
            Runtime.State<Listeners>().All?.Invoke(json);
    }

    public void OnOpenFromNotification(string jsonData)
    {
        Log.Info("Corvella Game OnOpenFromNotification:" + jsonData);
        Runtime.State<Listeners>().All?.Invoke(jsonData);
    }

    protected override void OnFirstFrame() => Node.SurvivesSceneLoads = true;

    private sealed class Listeners
    {
        public Action<string>? All;
    }
}
