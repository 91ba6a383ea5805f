/*
 * Passes notification calls to one platform object, made on first use and then kept.
 * CheckFirstTimeComeFrom goes through CorvellaPushAction, which calls CheckFirstTimeAppLaunch here
 * and tells its listeners, so a listener must have subscribed before the call.
 */
namespace Corvella.Push;

/// <summary>The game's way to the push plug-in.</summary>
public sealed class NotificationManager : Singleton<NotificationManager>
{
    private NotificationBase? notificationBase;

    public NotificationBase GetNotification() => notificationBase ??= new NotificationForAndroid();

    public void RegisterNotification(CorvNotificationData data) => GetNotification().RegisterNotification(data);

    public void CancelNotification(int notificationId) => GetNotification().CancelNotification(notificationId);

    public void SetActiveLog(bool isLog) => GetNotification().SetActiveLog(isLog);

    public void ClearAllShowingNotification() => GetNotification().ClearAllShowingNotification();

    public string? CheckFirstTimeAppLaunch() => GetNotification().CheckFirstTimeAppLaunch();

    public void CheckFirstTimeComeFrom() => CorvellaPushAction.Instance.CheckFirstTimeAppLauchFrom();
}
