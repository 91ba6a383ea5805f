/*
 * Checks the notifications scheduled on leaving the game, their cancelling on return, the JSON
 * that crosses the bridge, and how unreadable input is dealt with. Losing focus schedules six
 * evenings; regaining it, or getting past the splash at the next launch, cancels them. Most checks
 * read the recorded bridge calls, and the others read the tray or its file. The schedule type is a
 * stored preference that decides which evenings carry diamonds.
 */
using System.Text.Json.Nodes;
using Corvella.Push;
using Keyfall.Platform.Notifications;

namespace Keyfall.Tests.Notifications;

public class ScheduleTests
{
    /// <summary>
    /// The fifth value is the number of seconds to 18:00 on the same day, negative once it has
    /// passed: 20:30 gives -9000 and 9:15 gives 31500. Type 0 puts the paying 300s on even
    /// evenings, type 1 on odd ones, and type 2 schedules nothing.
    /// </summary>
    [Theory]
    [InlineData(0, true, 20, 30, -9000, new[] { 101, 302, 103, 304, 105, 306 })]
    [InlineData(0, false, 18, 0, 0, new[] { 201, 302, 203, 304, 205, 306 })]
    [InlineData(1, true, 0, 1, 64740, new[] { 301, 102, 303, 104, 305, 106 })]
    [InlineData(1, false, 9, 15, 31500, new[] { 301, 202, 303, 204, 305, 206 })]
    [InlineData(2, true, 12, 0, 0, new int[0])]
    public void LeavingSchedulesSixEvenings(int type, bool hasReadySong, int hour, int minute, int toEvening, int[] ids)
    {
        using var game = TestGame.Start(Tray.OfType(type, Tray.ClockAt(hour, minute)));
        // Without a song that is unlocked but unplayed, the 100s give way to the 200s.
        if (!hasReadySong)
            GameManager.Instance.StoreData.listNormalSongs.RemoveAll(SongManager.IsUnlockButNotPlay);
        var calls = game.WatchBridge();

        PushNotificationController.Instance.OnAppPause();
        // Losing the focus schedules as well, so leaving is signalled twice here and must still
        // give one set of six.
        game.Runtime.SetFocused(false);

        var records = calls.ConvertAll(call => FileUtilities.FromJson<CorvNotificationData>((string)call.Arguments[0])!);
        Assert.Equal(ids, records.Select(record => record.notification_id));
        // The last digit of an id is its evening. At 20:30, id 101 comes after -9000 + 86400 =
        // 77400 seconds, which is 18:00 on the next day.
        Assert.Equal(ids.Select(id => toEvening + id % 10 * 86400L), records.Select(record => record.after_second));
        // Indexed by the id less 301, so 304 pays 50.
        int[] diamonds = [20, 30, 40, 50, 60, 100];
        Assert.All(records, record => Assert.Equal(
            (record.notification_id / 100) switch
            {
                1 => """{"type":0,"diamond":0}""",
                2 => "",
                _ => $$"""{"type":2,"diamond":{{diamonds[record.notification_id - 301]}}}""",
            },
            record.extra_info));
    }

    [Fact]
    public void ComingBackCancelsEverythingAndSoDoesTheNextLaunch()
    {
        using var game = TestGame.Start();
        // The default of -1 lies outside the range checked below, so a type that was never stored
        // would be noticed.
        int type = Preferences.GetInt(PushNotificationController.PUSH_AB_TEST, -1);
        game.Runtime.SetFocused(false);
        Assert.Equal(6, game.Scheduled().Count);
        var calls = game.WatchBridge();

        game.Runtime.SetFocused(true);
        Assert.Empty(game.Scheduled());
        // Cancelling goes through every possible id, whether scheduled or not: three groups of
        // six, then 1, 2 and 3.
        Assert.Equal(
            [.. Enumerable.Range(101, 6), .. Enumerable.Range(201, 6), .. Enumerable.Range(301, 6), 1, 2, 3],
            calls.Select(call => (int)call.Arguments.Single()));
        Assert.Equal(
            ("com.corvella.velvetkeys.GameNotificationManager", "CancelNotification"), (calls[^1].Class, calls[^1].Method));

        // The relaunch leaves the old game, which schedules six again. They must still be there at
        // the start and be gone once the splash is over.
        using var next = game.Relaunch(TimeSpan.FromHours(1));
        Assert.Equal(6, next.Scheduled().Count);
        Assert.Empty(next.PastTheSplash().Scheduled());
        Assert.InRange(type, 0, 1);
        Assert.Equal(type, Preferences.GetInt(PushNotificationController.PUSH_AB_TEST, -1));
    }

    [Fact]
    public void ARecordCrossesTheBridgeWithEveryKeyInOrder()
    {
        using var game = TestGame.Bare();
        var calls = game.WatchBridge();

        // The null content must arrive as an empty string, and the other keys with their defaults.
        var record = new CorvNotificationData(4, 9, "Hi", null, "e", """{"a":1}""");
        Corvella.Push.NotificationManager.Instance.RegisterNotification(record);

        var (name, method, arguments) = Assert.Single(calls);
        Assert.Equal(("com.corvella.push.CorvellaPushManager", "GameRegisterPushNotification"), (name, method));
        const string expected = """
            {"notification_id":4,"type":1,"title":"Hi","content":"","extra_info":"{\"a\":1}","event_name":"e","url_image":"",
             "url_image_logo":"","sound":"","is_vibrate":false,"url_redirect":"","button_name":"","icon_button":-1,
             "channel_id":"Keyfall","group":"Keyfall","is_touch_all":true,"layout_small":"custom_notification_small",
             "layout_big":"custom_notification_big","extra_text_1":"","extra_text_2":"","extra_text_3":"","app_icon":"",
             "after_second":9}
            """;
        // Parsing and writing both sides again drops the line breaks of the expected text but
        // keeps the order of the keys, so a changed order fails.
        Assert.Equal(JsonNode.Parse(expected)!.ToJsonString(), JsonNode.Parse((string)arguments.Single())!.ToJsonString());
    }

    /// <summary>
    /// A missing or empty reward, or a record of type 0, is passed over in silence; text that
    /// cannot be parsed is logged.
    /// </summary>
    [Theory]
    [InlineData("""{"type":7}""", false)]
    [InlineData("""{"type":0,"extra_info":"{\"type\":2,\"diamond\":5}"}""", false)]
    [InlineData("""{"type":7,"extra_info":""}""", false)]
    [InlineData("""{"type":7,"extra_info":"{broken"}""", true)]
    [InlineData("this is no JSON at all", true)]
    public void ARecordWithoutAReadableRewardKeepsTheLastOne(string json, bool isLogged)
    {
        using var game = TestGame.Bare();
        var push = PushNotificationController.Instance;
        var before = push.extraDataRecieved = new RecievePushData();

        CorvellaPushAction.Instance.OnOpenFromNotification(json);

        // Compares the instance, so even an equal new object would fail.
        Assert.Same(before, push.extraDataRecieved);
        Assert.Equal(isLogged, game.Logged("Corvella Push Game OpenFromPushCallBack Exception:"));
    }

    /// <summary>
    /// A file cut short, one without its lists and one with a null entry must all be refused.
    /// </summary>
    [Theory]
    [InlineData("{\"Scheduled\":[{\"Sou")]
    [InlineData("{}")]
    [InlineData("""{"Scheduled":[null],"Showing":[]}""")]
    public void ADamagedTrayIsSetAside(string content)
    {
        using var game = TestGame.Bare();
        string path = Path.Combine(game.DataFolder, NotificationTray.FileName);
        File.WriteAllText(path, content);

        // Asking for the tray reads the file, so the content has to be planted before this line.
        Assert.Empty(NotificationTray.Instance.Showing);
        Assert.Equal(content, File.ReadAllText(path + ".damaged-1"));
    }
}
