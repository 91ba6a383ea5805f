using System.Text.Json;

namespace Corvella.Push;

/// <summary>How the plug-in presents a notification.</summary>
public static class CorvNotificationType
{
    public const int NONE = 0;
    public const int PUSH_NORMAL = 1;
    public const int PUSH_IMAGE_INSIDE = 2;
    public const int CUSTOM_UI = 3;
    public const int CUSTOM_UI_EXPAND = 4;
    public const int CUSTOM_UI_2 = 5;
    public const int CUSTOM_BY_APP = 7;
    public const int CUSTOM_BY_APP_EXPAND = 8;
}

/// <summary>A notification as it crosses the bridge, field by field in this order. An absent text is an empty one.</summary>
public sealed class CorvNotificationData()
{
    private const string ProductName = "Keyfall";

    public int notification_id;
    public int type = CorvNotificationType.NONE;
    public string title = "";
    public string content = "";

    /// <summary>The JSON of a record of the game's own, which comes back when the notification is opened.</summary>
    public string extra_info = "";
    public string event_name = "";
    public string url_image = "";
    public string url_image_logo = "";
    public string sound = "";
    public bool is_vibrate;
    public string url_redirect = "";
    public string button_name = "";
    public int icon_button = -1;
    public string channel_id = ProductName;
    public string group = ProductName;
    public bool is_touch_all = true;
    public string layout_small = "custom_notification_small";
    public string layout_big = "custom_notification_big";
    public string extra_text_1 = "";
    public string extra_text_2 = "";
    public string extra_text_3 = "";
    public string app_icon = "";
    public long after_second;

    public CorvNotificationData(
        int notification_id, long after_second, string? title, string? content, string? event_name, string? extra_info) : this()
    {
        (this.notification_id, this.after_second, type) = (notification_id, after_second, CorvNotificationType.PUSH_NORMAL);
        (this.title, this.content) = (title ?? "", content ?? "");
        (this.event_name, this.extra_info) = (event_name ?? "", extra_info ?? "");
    }

    public void InitChannel(string channelID) => channel_id = channelID;

    /// <summary>Hands an opened notification to a listener, unless it is no real one. What doesn't read is logged.</summary>
    internal static void ReadOpened(string? json, Action<CorvNotificationData> onRead)
    {
        if (json is not { Length: > 10 })
            return;
        try
        {
            if (JsonSerializer.Deserialize<CorvNotificationData>(json, FileUtilities.JSONSerializer) is { type: > 0 } record)
                onRead(record);
        }
        catch (JsonException failure)
        {
            Log.Error("Corvella Push Game OpenFromPushCallBack Exception:" + failure.Message);
        }
    }

    /// <summary>Null if it carries none.</summary>
    internal T? ReadExtra<T>() where T : class =>
        string.IsNullOrEmpty(extra_info) ? null : JsonSerializer.Deserialize<T>(extra_info, FileUtilities.JSONSerializer);
}
