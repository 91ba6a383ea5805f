/*
 * Checks the scheduler that keeps two notifications, one for full lives and one for a song, and
 * records them in a file. Pausing schedules and writes the record; resuming takes the
 * notifications back, counts showings and reports whether one was tapped. The tests call these two
 * steps directly, move the clock between them, and look at the tray, the bridge calls or the
 * record.
 */
using static Corvella.Keyfall.NotificationManager;

namespace Keyfall.Tests.Notifications;

public class OlderSchedulerTests
{
    private static NotificationManager Scheduler => NotificationManager.Instance;

    /// <summary>
    /// Loads the file at each use, so a test sees what was last written and not a copy held by the
    /// scheduler.
    /// </summary>
    private static PNDB Record => FileSystem.Load<PNDB>(PNDB_FILE)!;

    [Theory]
    [InlineData(false, FREE_SONG_PN_ID, Scenes.DailyFreeSongPopup)]
    [InlineData(true, DISCOUNT_SONG_PN_ID, Scenes.DailyDiscountPopup)]
    public void ATappedSongNotificationOpensItsPopupOnce(bool hasPlayedPremium, int id, Scenes popup)
    {
        using var game = TestGame.AtHome();
        if (hasPlayedPremium)
            SongManager.Instance.MarkPremiumSongPlayed();
        // The premium mark has to be set before this, because pausing chooses which song
        // notification to schedule.
        Leave();

        game.Clock.Advance(TimeSpan.FromDays(1));
        DailyRewardManager.Instance.OnAppResume();
        game.Screenshot("notifications-older-" + id);
        game.Tap("Notice" + id);

        // The resume returns true for the tap and uses it up: nothing stays scheduled, and asking
        // again for a clicked id gives 0.
        Assert.True(Scheduler.OnAppResume());
        game.WaitFor(popup);
        Assert.Empty(game.Scheduled());
        Assert.Equal(0, Scheduler.CheckPnClicked());

        // Whoever took the free song is offered the discount from then on.
        Scheduler.OnAppPause();
        Assert.Equal(DISCOUNT_SONG_PN_ID, Assert.Single(game.Scheduled()).Id);
    }

    /// <summary>
    /// The last value is the wait in hours for the song notification. By day it is a full 24, so
    /// 21:30 leads to 21:30. At night it leads to 18:00 instead: 23:00 plus 19 hours, or 3:30 plus
    /// 14.5.
    /// </summary>
    [Theory]
    [InlineData(9, 0, 24)]
    [InlineData(21, 30, 24)]
    [InlineData(23, 0, 19)]
    [InlineData(3, 30, 14.5)]
    public void BothNotificationsCrossTheBridgeAndNoneComesAtNight(int hour, int minute, double hoursToSong)
    {
        using var game = TestGame.Start(new GameOptions { Clock = Tray.ClockAt(hour, minute) });
        // Two lives are missing, so there is a time until full to announce; it is read before
        // leaving, to compare with the delay in milliseconds.
        LivesManager.Instance.SetLife(LivesManager.Instance.MaxLife - 2);
        game.Step();
        long untilFull = LivesManager.Instance.SecondsUntilFull();
        var calls = game.WatchBridge();

        Leave();

        const string activity = "com.corvella.velvetkeys.GamePlayerActivity";
        const string bigIcon = "drawable/notify_icon_small";
        // Packs red, green and blue into one integer, 0xFF4444.
        const int red = 255 * 65536 + 68 * 256 + 68;
        string lives = Localization.Get("247");
        string song = $"Play {GameManager.Instance.StoreData.GetSongDataModelByStoreId("LastChristmas")!.name} free for 2 hours.";
        Assert.Equal(["SetNotification", "SetRepeatingNotification"], calls.Select(call => call.Method));
        Assert.Equal(
            [1, untilFull * 1000, Localization.Get("246"), lives, lives, 1, 1, 1, bigIcon, "notify_icon_small", red, 2, activity],
            calls[0].Arguments);
        // The first delay is followed by the repeat interval, 172,800,000 milliseconds or two
        // days.
        Assert.Equal(
            [2, (long)(hoursToSong * 3600_000), Localization.Format("357", 2), song, song, 172800_000L, 1, 1, 1, bigIcon,
                "notify_icon_small", red, activity],
            calls[1].Arguments);
    }

    [Fact]
    public void ShowingsAreCountedOnResumeAndLengthenTheNextWait()
    {
        using var game = TestGame.Start();
        Scheduler.OnAppResume();
        // Each pair holds the days away and the total count expected afterwards. The count runs on
        // over the absences, and as soon as it is above zero the next wait is two days instead of
        // one.
        foreach (var (daysAway, count) in new[] { (1, 0), (3, 1), (5, 3), (2, 5) })
        {
            Scheduler.OnAppPause();
            Assert.Equal(Record.pns[1].count == 0 ? 1 : 2, (game.Scheduled().Single().DueUtc - Calendar.UtcNow).TotalDays);
            game.Clock.Advance(TimeSpan.FromDays(daysAway));
            Assert.False(Scheduler.OnAppResume());
            Assert.Equal(count, Record.pns[1].count);
        }
    }

    /// <summary>
    /// The contents go from plain noise to a record that parses but has too few slots, null slots
    /// or no list at all.
    /// </summary>
    [Theory]
    [InlineData("noise")]
    [InlineData("Keyfall PNDB\n{\"pns\":[]}")]
    [InlineData("Keyfall PNDB\n{\"pns\":[{\"id\":1}]}")]
    [InlineData("Keyfall PNDB\n{\"pns\":[null,null]}")]
    [InlineData("Keyfall PNDB\n{\"pns\":null}")]
    public void AUselessRecordStartsAfresh(string content)
    {
        using var game = TestGame.Start();
        File.WriteAllText(FileSystem.SavePath(PNDB_FILE), content);

        Leave();

        // Both slots must exist again, and the second must be scheduled, so the bad file has not
        // stopped the scheduling.
        Assert.Equal([(1, false), (2, true)], Record.pns.Select(slot => (slot.id, slot.scheduled)));
    }

    [Fact]
    public void WhatCannotBeRecordedIsCancelledAgain()
    {
        // A folder in the record's own place would be set aside as it is read; one in the place of its new generation
        // refuses every write.
        using var game = TestGame.Start();
        Directory.CreateDirectory(FileSystem.SavePath(PNDB_FILE) + ".tmp");

        Leave();

        Assert.Empty(game.Scheduled());
    }

    /// <summary>
    /// Resumes before it pauses, so the record is taken up first and the pause then schedules from
    /// it.
    /// </summary>
    private static void Leave()
    {
        Scheduler.OnAppResume();
        Scheduler.OnAppPause();
    }
}
