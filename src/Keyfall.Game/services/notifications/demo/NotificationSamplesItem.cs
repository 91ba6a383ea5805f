/*
 * Builds a row from a sample's title, content and delay in seconds, and registers the sample when
 * tapped.
 */
using Corvella.Push;

namespace Corvella.Keyfall;

/// <summary>One sample's row. A tap registers it.</summary>
public sealed class NotificationSamplesItem : ShapeButton
{
    private const float TextWidth = 800;

    public NotificationSamplesItem(CorvNotificationData pushItem)
        : base($"Sample{pushItem.notification_id}", new Box(Sizes.CardRadius), Palette.Card)
    {
        var textTitle = new Label(TextStyles.Name with { Size = 38 }, pushItem.title).Fit(TextWidth);
        var textContent = new Label(TextStyles.Body with { Size = 30 }, pushItem.content).Fit(TextWidth);
        Size = new Vector2(Sizes.ContentWidth, 148);
        Face.With(
            new Table(Axis.Vertical, 6) { Align = 0 }.With(textTitle, textContent).Left(Sizes.Margin),
            new Label(TextStyles.Caption, $"{pushItem.after_second} s").Right(Sizes.Margin));
        // Each tap passes on the same record, so a second tap registers the same id again instead
        // of a new notification.
        Clicked += () => Push.NotificationManager.Instance.RegisterNotification(pushItem);
    }
}
