/*
 * Shared set-up for the notification tests: a clock at a chosen local time, game options with a
 * fixed schedule type, and views of the tray and the bridge. The clock goes into the options, and
 * the two extension methods work on the game started from them.
 */
using Keyfall.Platform.Notifications;

namespace Keyfall.Tests.Notifications;

internal static class Tray
{
    public static ManualClock ClockAt(int hour, int minute = 0)
    {
        // Not UTC, so that a mix-up of local and universal time shows.
        var offset = TimeSpan.FromHours(7);
        var clock = new ManualClock { Zone = TimeZoneInfo.CreateCustomTimeZone("East", offset, null, null) };
        clock.SetCalendar(new DateTimeOffset(2026, 3, 10, hour, minute, 0, offset));
        return clock;
    }

    /// <summary>
    /// The type is stored before the game boots, so the game finds it already decided.
    /// </summary>
    public static GameOptions OfType(int scheduleType, ManualClock clock) =>
        new() { Clock = clock, BeforeBoot = () => Preferences.SetInt(PushNotificationController.PUSH_AB_TEST, scheduleType) };

    public static IReadOnlyList<Notice> Scheduled(this TestGame game) => game.Use(() => NotificationTray.Instance.Scheduled);

    /// <summary>Collects the calls that cross the bridge from now on.</summary>
    public static List<(string Class, string Method, object[] Arguments)> WatchBridge(this TestGame game)
    {
        // The list is handed out empty and goes on filling as calls are made, so callers may read
        // it again later.
        List<(string, string, object[])> calls = [];
        game.Runtime.MakeCurrent();
        JavaClass.Called += (name, method, arguments) => calls.Add((name, method, arguments));
        return calls;
    }
}
