using System.Text.Json.Nodes;
using Keyfall.Platform.Cloud;

namespace Keyfall.Platform.Notifications;

/// <summary>What the push plug-in sends an opened notification to while the game runs.</summary>
public interface IPushReceiver
{
    void OnOpenFromNotification(string jsonData);
}

/// <summary>Stands in for the push plug-in, which takes JSON records and hands the opened one back.</summary>
internal sealed class PushPlugin
{
    public const string ClassName = "com.corvella.push.CorvellaPushManager";

    private const string LaunchKey = "corv_info";
    private const string ReceiverName = "[@CorvellaPushAction]";

    private string launchRecord = "";
    private bool isLogging;

    public static PushPlugin Instance => Runtime.State<PushPlugin>();

    private static NotificationTray Tray => NotificationTray.Instance;

    public object? Call(string method, object[] arguments)
    {
        switch (method, arguments)
        {
            case ("GameRegisterPushNotification", [string json]):
                Register(json);
                return null;
            case ("GameCancelNotificationById", [int id]):
                Tray.Cancel(NoticeSource.Push, id);
                return null;
            case ("GameSetLog", [bool isOn]):
                isLogging = isOn;
                return null;
            case ("GameClearAllShowingNotification", []):
                Tray.ClearShowing(NoticeSource.Push);
                return null;
            case ("GameGetIntentData", [string key]):
                // Handed out once: a second launch check would pay the reward again.
                return key == LaunchKey ? Interlocked.Exchange(ref launchRecord, "") : "";
            default:
                throw new MissingMethodException(ClassName, method);
        }
    }

    /// <summary>Until the game has made its receiver, the record waits for the launch check.</summary>
    public void OnOpened(Notice notice)
    {
        Trace($"opened {notice.Id}");
        if (World.Find(ReceiverName)?.Get<IPushReceiver>() is { } receiver)
            receiver.OnOpenFromNotification(notice.Payload);
        else
            launchRecord = notice.Payload;
    }

    private void Register(string json)
    {
        var record = JsonNode.Parse(json);
        int id = (int)(record.Number("notification_id") ?? 0);
        var due = Calendar.UtcNow.AddSeconds(record.Number("after_second") ?? 0);
        string[] lines = [Text("content"), Text("extra_text_1"), Text("extra_text_2"), Text("extra_text_3")];
        Tray.Schedule(new Notice(NoticeSource.Push, id, due, Text("title"), string.Join(" · ", lines.Where(line => line != "")))
        {
            Payload = json,
            Button = Text("button_name"),
            Link = Text("url_redirect"),
        });
        Trace($"{id} is due at {due:u}");

        string Text(string key) => record.Text(key) ?? "";
    }

    private void Trace(string text)
    {
        if (isLogging)
            Log.Info("Push plug-in: " + text);
    }
}
