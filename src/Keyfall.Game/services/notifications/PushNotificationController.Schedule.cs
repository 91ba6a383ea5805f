/*
 * Turns each of the coming days into a notification id and each id into a scheduled notification.
 * ScheduleAll chooses the kind for a day and adds the day to it, SetPushNotification splits the id
 * again to find the delay, texts and extra data, and SchedulePush passes the result to the bridge.
 * CancelAllLocalPush relies on the same numbering.
 */
using Corvella.Push;

namespace Corvella.Keyfall;

// An id's hundreds are its kind, and its last digit is the day on which it shows.
public sealed partial class PushNotificationController
{
    public const int SECONDS_IN_A_DAY = 86400;
    public const int PUSH_UNLOCK_NEW_SONG_D1 = 101;
    public const int PUSH_ENJOY_VUDOV_MUSIC_D1 = 201;
    public const int PUSH_COMBACK_REWARD_D1 = 301;

    /// <summary>
    /// Must not exceed the length of DiamondsByDay, and must stay below 10, since the day has only
    /// one digit of the id.
    /// </summary>
    private const int Days = 6;
    private const int EveningHour = 18;

    private static readonly int[] Kinds = [PUSH_UNLOCK_NEW_SONG_D1, PUSH_ENJOY_VUDOV_MUSIC_D1, PUSH_COMBACK_REWARD_D1];
    private static readonly int[] DiamondsByDay = [20, 30, 40, 50, 60, 100];

    private static readonly string[] layoutPush =
        ["developer_push_layout_small_1", "developer_push_layout_small_2", "developer_push_layout_small_3"];

    private static void CancelAllLocalPush()
    {
        // Covers 101 to 106, 201 to 206 and 301 to 306, scheduled or not, so nobody has to
        // remember which kinds were chosen.
        foreach (int id in Kinds.SelectMany(first => Enumerable.Range(first, Days)))
            Bridge.CancelNotification(id);
        LocalNotificationAndroid.CancelNotification(NotificationManager.FULL_LIFE_PN_ID);
        LocalNotificationAndroid.CancelNotification(NotificationManager.FREE_SONG_PN_ID);
        LocalNotificationAndroid.CancelNotification(NotificationManager.DISCOUNT_SONG_PN_ID);
    }

    private static void SetPushNotification(int pushID)
    {
        int day = pushID % 10;
        var now = Calendar.Now;
        // Seconds until 18:00 on the day that lies this many days ahead. At 20:15 with day 1 it is
        // -7200 - 900 + 86400 = 78300, which is 21 hours and 45 minutes.
        int delay = (EveningHour - now.Hour) * 3600 - now.Minute * 60 + day * SECONDS_IN_A_DAY;
        // Leads back to the first id of the kind: 304 has day 4 and gives 301, with a reward of
        // DiamondsByDay[3], 50 diamonds.
        switch (pushID - day + 1)
        {
            case PUSH_UNLOCK_NEW_SONG_D1:
                SchedulePush(pushID, "You have unlocked a New Song! ❤️", "👆Tap here to play it  😍😍😍", delay,
                    new RecievePushData { type = RecievePushData.SongReady });
                break;
            case PUSH_ENJOY_VUDOV_MUSIC_D1:
                SchedulePush(pushID, "👆Tap here to enjoy Vudov music 😍😍😍", "", delay, null);
                break;
            case PUSH_COMBACK_REWARD_D1:
                var reward = new RecievePushData { type = RecievePushData.ComebackReward, diamond = DiamondsByDay[day - 1] };
                SchedulePush(pushID, $"👆Tap here to get {reward.diamond} diamond 💎💎💎", "", delay, reward);
                break;
        }
    }

    private static void SchedulePush(int id, string title, string message, int secondsFromNow, RecievePushData? extraData)
    {
        Log.Error($"SetPushNotification: {id} : {secondsFromNow}");
        string extra = extraData is null ? "" : FileUtilities.ToJson(extraData);
        Bridge.RegisterNotification(new CorvNotificationData(id, secondsFromNow, title, message, "", extra)
        {
            type = CorvNotificationType.CUSTOM_BY_APP,
            app_icon = "notify_icon",
            url_image_logo = GameSettings.Current.NotificationLogoURL,
            layout_small = Rng.Pick(layoutPush),
        });
    }

    /// <summary>Rewards and invitations take turns: type 0 has its rewards on the even days, type 1 on the odd ones.</summary>
    private void ScheduleAll()
    {
        // The type is -1 until OnFirstFrame has read or drawn it, and nothing is scheduled before
        // that.
        if (pushUserType is not (0 or 1))
            return;
        bool hasReadySong = GameManager.Instance.StoreData.listNormalSongs.Exists(SongManager.IsUnlockButNotPlay);
        int invitation = hasReadySong ? PUSH_UNLOCK_NEW_SONG_D1 : PUSH_ENJOY_VUDOV_MUSIC_D1;
        // Type 1 without a ready song gets 301, 202, 303, 204, 305 and 206.
        for (int day = 1; day <= Days; day++)
            SetPushNotification((day % 2 == pushUserType ? PUSH_COMBACK_REWARD_D1 : invitation) + day - 1);
    }
}
