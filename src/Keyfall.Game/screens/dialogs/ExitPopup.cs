/*
 * Asks whether to quit, and on the way out calls the notifications' OnAppPause and reports the
 * length of play.
 */
namespace Corvella.Keyfall;

public sealed class ExitPopup : PopupController
{
    /// <summary>The lengths of play, in minutes, that are reported: the longest one reached.</summary>
    private static readonly int[] ReportedMinutes = [14, 12, 10, 9];

    /// <summary>
    /// The lengths run from long to short, so Find stops at the longest one reached: 700 seconds is
    /// short of 12 minutes (720) but past 10 (600), which gives 10. Under 540 seconds Find returns
    /// 0, which becomes null, and Exit logs nothing.
    /// </summary>
    public static int? PlayTimeBucket(double seconds) =>
        Array.Find(ReportedMinutes, minutes => seconds >= minutes * 60) is > 0 and int bucket ? bucket : null;

    public void Exit()
    {
        PushNotificationController.Instance.OnAppPause();
        if (PlayTimeBucket(Time.Real) is { } minutes)
            AnalyticsHelper.Instance.LogTimePlayGame(minutes);
        App.Quit();
    }

    public void Stay() => Dismiss();

    protected override Node BuildLayout() => new Popup("exit_title").Holding(
        Ui.Emblem(Icons.Exit, Palette.Pink),
        Ui.Paragraph("exit_question"),
        Popup.Actions(Pill.Quiet("exit_quit").OnClick(Exit), Pill.Main("exit_stay").OnClick(Stay)));
}
