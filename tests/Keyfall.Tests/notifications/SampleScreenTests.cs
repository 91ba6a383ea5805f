/*
 * Walks through the notification sample screen: taps every row, compares the records that cross
 * the bridge, then opens, dismisses and cancels notices. The watch on the bridge has to begin
 * before the first tap, or the record list would lack its start.
 */
using Corvella.Push;

namespace Keyfall.Tests.Notifications;

public class SampleScreenTests
{
    [Fact]
    public void EveryRowRegistersItsSampleAndAnOpenedOnePaysItsRubies()
    {
        using var game = TestGame.AtHome();
        NotificationSamples.Open();
        game.Screenshot("notifications-samples");
        var calls = game.WatchBridge();

        var list = NotificationSamples.Instance.Node.Find<ScrollView>()!;
        foreach (var row in list.FindAll<NotificationSamplesItem>())
        {
            // Brings the centre of the row to a height of 900, so that rows outside the view can
            // be tapped too.
            list.ScrollBy(900 - row.ScreenRect.Center.Y);
            game.Tap(row);
        }
        var records = calls.ConvertAll(call => FileUtilities.FromJson<CorvNotificationData>((string)call.Arguments[0])!);
        Assert.Equal(Enumerable.Range(1, 11), records.Select(record => record.notification_id));
        Assert.Equal([1, 1, 2, 7, 8, 3, 7, 8, 7, 7, 7], records.Select(record => record.type));

        game.Tap("Notice2/Dismiss");
        game.Tap("CancelAll");
        // Cancelling must spare the last three samples, which are still waiting and can be opened
        // next.
        Assert.Equal([9, 10, 11], game.Scheduled().Select(notice => notice.Id));
        game.Tap("Notice11");
        game.Tap("Notice10");
        // Both 11 and 10 were opened, and the balance must stand at the 5 rubies that sample 10
        // carries.
        Assert.Equal(5, NotificationSamples.Instance.Ruby);
        Assert.True(game.Shows("""Come From Push with Info:{"type":1,"info":"Sample 10","ruby":5}"""));
        Assert.True(game.Logged("Developer log this event to firebase:event_10"));

        game.Tap("Sample6");
        game.Screenshot("notifications-samples-card", settle: 4);
        game.Press(Key.Escape);
        Assert.False(NotificationSamples.IsInstanceValid);
    }
}
