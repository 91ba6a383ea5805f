using Keyfall.Platform.Notifications;

namespace Corvella.Keyfall;

/// <summary>
/// The older scheduler: lives are full again, and a free or discounted song every two days.
/// The game no longer calls it; <see cref="PushNotificationController"/> only cancels what it may have left.
/// </summary>
public sealed partial class NotificationManager : Singleton<NotificationManager>
{
    public const int FULL_LIFE_PN_ID = 1;
    public const int FREE_SONG_PN_ID = 2;
    public const int DISCOUNT_SONG_PN_ID = 3;

    private bool appPaused = true;

    private static DailyRewardManager Daily => DailyRewardManager.Instance;

    public void OnAppPause()
    {
        if (appPaused)
            return;
        appPaused = true;
        Reschedule();
    }

    /// <returns>Whether the player came back through a notification.</returns>
    public bool OnAppResume()
    {
        if (!appPaused)
            return false;
        appPaused = false;
        Log.Info("PN - App resumed, cancel PNs til today");
        int clicked = CheckPnClicked();
        int now = Keyfalls.Utils.SecondsSinceEpoch();
        var record = LoadOrCreate(now);
        record.freePnClicked |= clicked == FREE_SONG_PN_ID;
        foreach (var slot in record.pns.Where(slot => slot.scheduled))
        {
            if (CancelAndCount(slot, now) && clicked == FREE_SONG_PN_ID)
                Daily.ResetFreeSongLimitedTime();
        }
        FileSystem.Save(record, PNDB_FILE);
        return clicked > 0;
    }

    /// <summary>Opens the popup that a tapped notification promised, unless a song is being played.</summary>
    /// <returns>Its id, or 0.</returns>
    public int CheckPnClicked()
    {
        int id = GameActivity.Current.Call("getClickedPnId");
        GameActivity.Current.Call("clearClickedPnId");
        if (SceneManager.Instance.CurrentScene is Scenes.MainGame or Scenes.OnlineMainGame)
            return id;

        if (id == DISCOUNT_SONG_PN_ID && Daily.DiscountSongToday is not null)
        {
            Daily.ShowDiscountToday();
        }
        else if (id == FREE_SONG_PN_ID)
        {
            Daily.ResetFreeSongLimitedTime();
            if (Daily.FreeSongLimitedTime is not null)
                SceneManager.Instance.OpenPopup(Scenes.DailyFreeSongPopup);
        }
        return id;
    }

    /// <returns>Whether it had shown.</returns>
    private static bool CancelAndCount(PN slot, int now)
    {
        Development.Log("Local Notification cancel: id = " + slot.id);
        LocalNotificationAndroid.CancelNotification(slot.id);
        slot.scheduled = false;
        int shown = slot.TimesShownBy(now);
        if (shown <= 0)
            return false;
        slot.count += shown;
        Development.Log("Number of Local Notifications shown: " + shown);
        return true;
    }
}
