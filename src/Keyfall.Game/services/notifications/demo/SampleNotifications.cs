/*
 * Builds the sample notifications with the ids 1 to 11, in the order in which the screen lists
 * them. Sample fills in the common fields and then runs the entry's own callback, which sets what
 * is special about it. The local functions are callbacks that several entries share, and they use
 * the logo and picture addresses worked out at the top.
 */
using Corvella.Push;
using static Corvella.Push.CorvNotificationType;

namespace Corvella.Keyfall;

internal static class SampleNotifications
{
    public static List<CorvNotificationData> Build()
    {
        string logo = GameSettings.Current.NotificationLogoURL;
        string picture = new ServerAddress("data/PushPicture.png");
        // Only the path is made here; whether a picture lies there is logged by
        // NotificationSamples.
        string pictureFile = FileUtilities.GetWritablePath("push_picture.png");
        return
        [
            Sample(1, PUSH_NORMAL, "Plain", "Brings 10 diamonds", ruby: 10, seconds: 10),
            Sample(2, PUSH_NORMAL, "Plain with a picture", "Shows at once", seconds: 0, set: data => data.url_image = picture),
            Sample(3, PUSH_IMAGE_INSIDE, "Picture inside", picture, set: data => data.url_image = picture),
            Sample(4, CUSTOM_BY_APP, "The game's layout", "With a logo", set: data => data.url_image_logo = logo),
            Sample(5, CUSTOM_BY_APP_EXPAND, "The game's layout, expanded", "Brings 50 diamonds", ruby: 50, set: WithPictures),
            Sample(6, CUSTOM_UI, "With a button", "Leads to a store page", set: data =>
            {
                WithPictures(data);
                (data.button_name, data.url_redirect) = ("Install", GameManager.Instance.GameConfigs.fanpageLink);
            }),
            Sample(7, CUSTOM_BY_APP, "Developer's layout", "Collapsed", set: WithSmallLayout),
            Sample(8, CUSTOM_BY_APP_EXPAND, "Developer's layout, expanded", "Collapsed and expanded", set: data =>
            {
                // Sets the logo and the picture too, through WithPictures. The event name then
                // replaces "event_8", so samples 7 and 8 carry the same event.
                WithSmallLayout(data);
                (data.layout_big, data.event_name) = ("developer_push_layout_big", "event_7");
            }),
            Sample(9, CUSTOM_BY_APP, "Extra texts", "With a picture file", set: data => WithExtraTexts(data, 1)),
            Sample(10, CUSTOM_BY_APP, "Extra texts and a gift", "Brings 5 diamonds", ruby: 5,
                set: data => WithExtraTexts(data, 2)),
            Sample(11, CUSTOM_BY_APP, "Extra texts and a sound", "Also vibrates", set: data =>
            {
                WithExtraTexts(data, 3);
                (data.sound, data.is_vibrate) = ("push_sound", true);
            }),
        ];

        void WithPictures(CorvNotificationData data) => (data.url_image_logo, data.url_image) = (logo, picture);

        void WithSmallLayout(CorvNotificationData data)
        {
            WithPictures(data);
            data.layout_small = "developer_push_layout_small";
        }

        // The layouts 1 to 3 give the same names that the call-back notifications pick from at
        // random.
        void WithExtraTexts(CorvNotificationData data, int layout)
        {
            (data.layout_small, data.url_image_logo) = ($"developer_push_layout_small_{layout}", pictureFile);
            (data.extra_text_1, data.extra_text_2) = ("First extra", "Second extra");
        }
    }

    private static CorvNotificationData Sample(
        int id, int type, string title, string content, int ruby = 0, long seconds = 3, Action<CorvNotificationData>? set = null)
    {
        // Written even without a gift, so that opening any sample updates the info line; a ruby of
        // 0 leaves the count alone.
        string extra = FileUtilities.ToJson(new ExtraData { info = $"Sample {id}", ruby = ruby });
        // The constructor sets PUSH_NORMAL, and the initializer, which runs after it, puts the
        // sample's own type in its place.
        var data = new CorvNotificationData(id, seconds, title, content, $"event_{id}", extra)
        {
            type = type,
            app_icon = "notify_icon",
        };
        // Comes last, so that the callback can override what was set above, as sample 8 does with
        // its event name.
        set?.Invoke(data);
        return data;
    }
}
