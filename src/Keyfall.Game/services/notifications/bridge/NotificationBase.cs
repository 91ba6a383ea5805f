namespace Corvella.Push;

/// <summary>One platform's way to its notifications.</summary>
public abstract class NotificationBase
{
    public virtual void InitialLocalNotification() { }

    public virtual void RegisterNotification(CorvNotificationData data) { }

    public virtual void CancelNotification(int notificationId) { }

    public virtual void SetActiveLog(bool isLog) { }

    public virtual void ClearAllShowingNotification() { }

    /// <summary>The lowest Android API level that the plug-in supports.</summary>
    public virtual int GetMinSDKSupport() => 16;

    /// <summary>The JSON of the notification that launched the game, if one did.</summary>
    public virtual string? CheckFirstTimeAppLaunch() => "";
}

/// <summary>There is no plug-in for this platform, so nothing happens.</summary>
public sealed class NotificationForIOS : NotificationBase;
