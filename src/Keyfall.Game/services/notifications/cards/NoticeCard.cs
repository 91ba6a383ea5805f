/*
 * Builds a card with a bell, the notification's texts and, where wanted, a link button and a
 * dismiss button. The constructor lays out the texts first, because their height decides the
 * card's size.
 */
using Keyfall.Platform.Notifications;

namespace Corvella.Keyfall;

/// <summary>A notification as the player sees it. It is named after its id.</summary>
public sealed class NoticeCard : ShapeButton
{
    private const float Padding = 28;
    private const float IconSize = 88;
    private const float TextLeft = IconSize + 2 * Padding;

    private static readonly Box Outline = new(Sizes.CardRadius);
    private static readonly Box Edge = new(Sizes.CardRadius) { Outline = 3 };

    /// <param name="onClose">Given, the card has a button named "Dismiss" that calls it.</param>
    public NoticeCard(Notice notice, float width, Action? onClose = null) : base($"Notice{notice.Id}", Outline, Color.White)
    {
        Notice = notice;
        // What is left beside the icon and, if there is one, the dismiss button. A card 900 wide
        // without that button leaves 900 - 144 - 28 = 728.
        float textWidth = width - TextLeft - (onClose is null ? Padding : Sizes.ControlHeight + Padding);
        var lines = new Table(Axis.Vertical, 8) { Align = 0 }.With(
            Line(TextStyles.Strong, notice.Title),
            Line(TextStyles.Body with { Size = 30, Color = Palette.Text.WithAlpha(0.8f) }, notice.Text));
        if (notice.Button != "")
            lines.Add(Pill.Main(null).Named("Link").OnClick(() => Links.Open(notice.Link))).Label.Text = notice.Button;
        // Must come before lines.Height is read for the size below.
        lines.Reposition();

        // Short texts don't shrink the card below the icon and its padding: 88 + 56 = 144.
        Size = new Vector2(width, Math.Max(IconSize, lines.Height) + 2 * Padding);
        Face.Shape = Ui.FeatureShape;
        Face.With(
            new Sprite(Edge, Palette.Gold) { Size = Size },
            Ui.Emblem(Icons.Bell, Palette.Gold, IconSize).Left(Padding),
            lines.Left(TextLeft));
        if (onClose is not null)
            Face.Add(IconButton.Bare("Dismiss", Icons.Close).Right(Padding / 2).OnClick(onClose));

        Label Line(TextStyle style, string text) =>
            new Label(style, text) { Active = text != "" }.Fit(textWidth, 2, TextAlign.Left);
    }

    public Notice Notice { get; }
}
