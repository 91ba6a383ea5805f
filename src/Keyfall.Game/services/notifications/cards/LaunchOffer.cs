using Keyfall.Platform.Notifications;

namespace Corvella.Keyfall;

/// <summary>What fell due while the game was closed. As on a phone, one notification at most is the way into the game.</summary>
public static class LaunchOffer
{
    private const int MostCards = 5;

    /// <summary>Calls <paramref name="launch"/> once the player has chosen, or at once if there is nothing to offer.</summary>
    public static void Before(Action launch)
    {
        var tray = NotificationTray.Instance;
        List<Notice> due = [.. tray.Showing.Reverse()];
        if (due.Count == 0)
        {
            launch();
            return;
        }

        Languages.LoadLanguageConfig();
        var dialog = new Popup("notice_away_title").Named(nameof(LaunchOffer));
        var cards = due.DistinctBy(notice => (notice.Title, notice.Text)).Take(MostCards)
            .Select(notice => new NoticeCard(notice, Popup.InnerWidth).OnClick(() => Choose(notice)));
        World.Add(dialog
            .Holding(
                Ui.Paragraph("notice_choose"),
                Table.Column(Sizes.Gap, [.. cards]),
                Popup.Actions(Pill.Quiet("notice_skip").OnClick(() => Choose(null))))
            .AsDialog(NoticeDisplay.LayerDepth, () => Choose(null)));

        // Over the shield, through which the splash's logo would show in pieces.
        dialog.Insert(1, new Backdrop());

        void Choose(Notice? opened)
        {
            dialog.Destroy();
            foreach (var other in due.Where(notice => notice != opened))
                tray.Dismiss(other);
            if (opened is not null)
                tray.Open(opened);
            launch();
        }
    }
}
