/*
 * Runs the developers' sample screen: it lists the samples and shows what an opened one brings.
 * OnFirstFrame asks for the notification that launched the game, and the answer arrives through
 * the listener that OnEnable subscribes. Rubies are kept in the preferences, so they outlast the
 * screen.
 */
using Corvella.Push;

namespace Corvella.Keyfall;

/// <summary>For developers: one sample of every kind of notification, registered by a tap. The console opens it.</summary>
public sealed partial class NotificationSamples : SingletonMono<NotificationSamples>
{
    private const string RubyKey = "Push_Ruby";
    private const int LastCancelledId = 8;

    public List<CorvNotificationData> listPush { get; private set; } = [];

    public int Ruby
    {
        get => Preferences.GetInt(RubyKey);
        set
        {
            Preferences.SetInt(RubyKey, value);
            lblRuby.Text = FormattableString.Invariant($"{value}");
        }
    }

    private static Push.NotificationManager Bridge => Push.NotificationManager.Instance;

    /// <summary>Shows the screen over whatever is open.</summary>
    public static void Open() => _ = Instance;

    /// <summary>
    /// Samples 9 to 11 lie outside this range and stay registered.
    /// </summary>
    public void CancelAll()
    {
        for (int id = 1; id <= LastCancelledId; id++)
            Bridge.CancelNotification(id);
    }

    protected override void OnCreate() => Node.Add(BuildLayout());

    protected override void OnEnable() => CorvellaPushAction.OpenFromPushCallBack += OpenFromPushCallBack;

    protected override void OnDisable() => CorvellaPushAction.OpenFromPushCallBack -= OpenFromPushCallBack;

    protected override void OnFirstFrame()
    {
        // The setter writes the label only on a change, so the stored count has to be shown here
        // once.
        lblRuby.Text = FormattableString.Invariant($"{Ruby}");
        Bridge.SetActiveLog(true);
        Bridge.CheckFirstTimeComeFrom();
        listPush = SampleNotifications.Build();
        root.With(listPush.Select(record => new NotificationSamplesItem(record)));
        // Only the samples with extra texts name a file on the device as their logo, and the last
        // one is among them.
        Log.Error("The picture of the last sample exists: " + File.Exists(listPush[^1].url_image_logo));
    }

    /// <summary>
    /// Runs inside the try block of ReadOpened, so extra data that is malformed JSON is logged
    /// there. With 40 rubies stored, a gift of 10 makes 50.
    /// </summary>
    private void OpenFromPushCallBack(string json) => CorvNotificationData.ReadOpened(json, record =>
    {
        Log.Error("Developer log this event to firebase:" + record.event_name);
        if (record.ReadExtra<ExtraData>() is not { } extra)
            return;
        if (extra.ruby > 0)
            Ruby += extra.ruby;
        lblInfo.Text = "Come From Push with Info:" + record.extra_info;
    });
}
