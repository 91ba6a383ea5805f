/*
 * Forwards each call to a static method of the plug-in's Java class, found by the name in the
 * string. A notification crosses as JSON.
 */
using Keyfall.Platform.Notifications;

namespace Corvella.Push;

public sealed class NotificationForAndroid : NotificationBase
{
    private readonly JavaClass javaClass = new("com.corvella.push.CorvellaPushManager");

    public override void RegisterNotification(CorvNotificationData data) =>
        javaClass.CallStatic("GameRegisterPushNotification", FileUtilities.ToJson(data));

    public override void CancelNotification(int notificationId) =>
        javaClass.CallStatic("GameCancelNotificationById", notificationId);

    public override void SetActiveLog(bool isLog) => javaClass.CallStatic("GameSetLog", isLog);

    public override void ClearAllShowingNotification() => javaClass.CallStatic("GameClearAllShowingNotification");

    /// <summary>
    /// A result that is no string becomes null, which the length test in CheckFirstTimeAppLauchFrom
    /// turns away.
    /// </summary>
    public override string? CheckFirstTimeAppLaunch() => javaClass.CallStatic("GameGetIntentData", "corv_info") as string;
}
