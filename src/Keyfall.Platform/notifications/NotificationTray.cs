using System.Text.Json;

namespace Keyfall.Platform.Notifications;

/// <summary>
/// Stands in for a phone's alarms and its notification tray. It is only a file in the data folder: nothing is installed
/// in the system and nothing runs while the game is closed, so what fell due meanwhile is found at the next launch.
/// </summary>
public sealed class NotificationTray : IDisposable
{
    public const string FileName = "notifications.json";

    private static readonly JsonSerializerOptions Json =
        new() { RespectNullableAnnotations = true, RespectRequiredConstructorParameters = true };

    private readonly string path = Path.Combine(App.DataFolder, FileName);
    private readonly List<Notice> scheduled;
    private readonly List<Notice> showing;
    private bool unsaved;

    public NotificationTray() => (scheduled, showing) = SafeFile.Read(path, Parse) ?? new Stored([], []);

    public static NotificationTray Instance => Runtime.State<NotificationTray>();

    /// <summary>Has the serialiser learn the file's shape, which takes a while the first time. Any thread may call it.</summary>
    public static void Prepare() => JsonSerializer.Deserialize<Stored>(JsonSerializer.Serialize(new Stored([], []), Json), Json);

    /// <summary>Those still to come, in the order in which they were registered.</summary>
    public IReadOnlyList<Notice> Scheduled => scheduled;

    /// <summary>Those that fell due and were neither opened nor dismissed, the newest last.</summary>
    public IReadOnlyList<Notice> Showing
    {
        get
        {
            DeliverDue();
            return showing;
        }
    }

    /// <summary>The player opens a notification: it goes, and the game is told. A second call does nothing.</summary>
    public void Open(Notice notice)
    {
        if (!Dismiss(notice))
            return;

        // On the disk before any reward is paid, so that a crash can't bring the notification back.
        Save();
        if (notice.Source == NoticeSource.Push)
            PushPlugin.Instance.OnOpened(notice);
        else
            GameActivity.Current.OnOpened(notice);
    }

    public bool Dismiss(Notice notice) => Remove(showing, other => other == notice);

    public void Dispose() => Save();

    /// <summary>Takes the place of a scheduled one with the same id.</summary>
    internal void Schedule(Notice notice)
    {
        Cancel(notice.Source, notice.Id);
        scheduled.Add(notice);
        SaveSoon();
    }

    /// <summary>
    /// One that is already due stays: the game cancels everything on resume, just before the player can tap it.
    /// </summary>
    internal void Cancel(NoticeSource source, int id)
    {
        DeliverDue();
        Remove(scheduled, notice => notice.Source == source && notice.Id == id);
    }

    internal void ClearShowing(NoticeSource source)
    {
        DeliverDue();
        Remove(showing, notice => notice.Source == source);
    }

    private static Stored? Parse(byte[] json) =>
        JsonSerializer.Deserialize<Stored>(json, Json) is { } stored
        && stored.Scheduled.Concat(stored.Showing).All(notice => notice is not null) ? stored : null;

    private void DeliverDue()
    {
        var now = Calendar.UtcNow;
        for (int i = scheduled.Count - 1; i >= 0; i--)
        {
            if (scheduled[i].DueUtc <= now)
                Deliver(scheduled[i], now);
        }
    }

    private void Deliver(Notice due, DateTime now)
    {
        scheduled.Remove(due);
        if (due.RepeatEvery > TimeSpan.Zero)
        {
            long missed = (now - due.DueUtc).Ticks / due.RepeatEvery.Ticks;
            scheduled.Add(due with { DueUtc = due.DueUtc.AddTicks((missed + 1) * due.RepeatEvery.Ticks) });
        }
        showing.RemoveAll(notice => notice.Source == due.Source && notice.Id == due.Id);
        showing.Insert(showing.FindLastIndex(notice => notice.DueUtc <= due.DueUtc) + 1, due);
        SaveSoon();
    }

    private bool Remove(List<Notice> list, Predicate<Notice> which)
    {
        if (list.RemoveAll(which) == 0)
            return false;
        SaveSoon();
        return true;
    }

    // A pause or a resume makes many changes in a row, and one write serves them all.
    private void SaveSoon()
    {
        if (!unsaved)
            Runtime.Current.Post(Save);
        unsaved = true;
    }

    private void Save()
    {
        if (unsaved)
            SafeFile.TryWrite(path, JsonSerializer.SerializeToUtf8Bytes(new Stored(scheduled, showing), Json));
        unsaved = false;
    }

    private sealed record Stored(List<Notice> Scheduled, List<Notice> Showing);
}
