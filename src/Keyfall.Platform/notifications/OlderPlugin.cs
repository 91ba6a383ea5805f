/*
 * Turns a plug-in call, given as a method name and loose arguments, into a change of the shared
 * NotificationTray; delays and intervals in milliseconds become a UTC due time and a TimeSpan.
 */
namespace Keyfall.Platform.Notifications;

/// <summary>
/// Stands in for the older plug-in. A card has no use for the ticker, sound, vibration, lights, icons or colour.
/// </summary>
internal static class OlderPlugin
{
    public const string ClassName = "com.corvella.velvetkeys.GameNotificationManager";

    public static object? Call(string method, object[] arguments)
    {
        switch (method, arguments)
        {
            // The patterns test the exact boxed type: a delay passed as an int is no long, so the
            // call would end in the exception below.
            case ("SetNotification", [int id, long delay, string title, string text, ..]):
                Schedule(id, delay, 0, title, text);
                return null;
            case ("SetRepeatingNotification", [int id, long delay, string title, string text, string, long interval, ..]):
                Schedule(id, delay, interval, title, text);
                return null;
            case ("CancelNotification", [int id]):
                NotificationTray.Instance.Cancel(NoticeSource.Older, id);
                return null;
            default:
                throw new MissingMethodException(ClassName, method);
        }
    }

    /// <summary>
    /// A delay of 5000 falls due five seconds from now, and an interval of 0 means no repeat.
    /// </summary>
    private static void Schedule(int id, long delayMs, long intervalMs, string title, string text)
    {
        var notice = new Notice(NoticeSource.Older, id, Calendar.UtcNow.AddMilliseconds(delayMs), title, text);
        NotificationTray.Instance.Schedule(notice with { RepeatEvery = TimeSpan.FromMilliseconds(intervalMs) });
    }
}
