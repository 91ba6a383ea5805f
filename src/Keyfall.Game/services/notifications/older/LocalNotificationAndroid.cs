/*
 * Forwards notification requests to static methods of a Java class, over the one Plugin handle.
 * The short SendNotification fills in defaults and hands over to the full overload. That overload
 * and the repeating variant multiply seconds by 1000 and turn switches and colour into plain ints.
 * The id given when sending is the one to pass to CancelNotification later.
 */
using Keyfall.Platform.Notifications;

namespace Corvella.Keyfall;

/// <summary>The bridge to the older notification plug-in. Delays are given in seconds and travel as milliseconds.</summary>
public static class LocalNotificationAndroid
{
    public const string NOTIFICATION_MANAGER_CLASS = "com.corvella.velvetkeys.GameNotificationManager";
    public const string MAIN_ACTIVITY_CLASS = "com.corvella.velvetkeys.GamePlayerActivity";

    private const string SmallIcon = "notify_icon_small";

    private static readonly JavaClass Plugin = new(NOTIFICATION_MANAGER_CLASS);

    /// <summary>
    /// The position of a member crosses to Java as a number (Inexact is 0, Exact 1,
    /// ExactAndAllowWhileIdle 2), so reordering them changes what is requested.
    /// </summary>
    public enum ExecuteMode
    {
        Inexact,
        Exact,
        ExactAndAllowWhileIdle,
    }

    /// <summary>
    /// The cast drops fractions of a second: a delay of 90.9 s is sent as 90, hence 90000 ms.
    /// </summary>
    public static void SendNotification(int id, TimeSpan delay, string title, string message) =>
        SendNotification(id, (long)delay.TotalSeconds, title, message, Color.White, true, true, true, "", ExecuteMode.Inexact);

    public static void SendNotification(int id, long delay, string title, string message, Color bgColor,
        bool sound, bool vibrate, bool lights, string bigIcon, ExecuteMode executeMode) =>
        Plugin.CallStatic("SetNotification", id, delay * 1000, title, message, message,
            Flag(sound), Flag(vibrate), Flag(lights), bigIcon, SmallIcon, Rgb(bgColor), (int)executeMode, MAIN_ACTIVITY_CLASS);

    /// <param name="timeout">Seconds from one showing to the next.</param>
    public static void SendRepeatingNotification(int id, long delay, long timeout, string title, string message, Color bgColor,
        bool sound, bool vibrate, bool lights, string bigIcon) =>
        Plugin.CallStatic("SetRepeatingNotification", id, delay * 1000, title, message, message, timeout * 1000,
            Flag(sound), Flag(vibrate), Flag(lights), bigIcon, SmallIcon, Rgb(bgColor), MAIN_ACTIVITY_CLASS);

    public static void CancelNotification(int id) => Plugin.CallStatic("CancelNotification", id);

    private static int Flag(bool isOn) => isOn ? 1 : 0;

    /// <summary>
    /// Packs the channels as 0xRRGGBB without alpha: 1, 0.5 and 0 give 0xFF8000.
    /// </summary>
    private static int Rgb(Color color) => Byte(color.R) << 16 | Byte(color.G) << 8 | Byte(color.B);

    /// <summary>
    /// Expects a channel from 0 to 1, so that the result fits the eight bits that Rgb leaves for
    /// it.
    /// </summary>
    private static int Byte(float channel) => (int)MathF.Round(channel * 255);
}
