/*
 * Shows a title and a description on a card that starts hidden, and hides it again after
 * SecondsShown.
 */
namespace Corvella.Keyfall;

/// <summary>A card that names an achievement for a moment.</summary>
public sealed class AchievementBanner : Sprite
{
    private const float SecondsShown = 2;
    private const float TextWidth = Sizes.ContentWidth - (2 * Sizes.Margin);

    private readonly Label lbTitle = Ui.Name().Fit(TextWidth);
    private readonly Label lbDescription = Ui.Body().Fit(TextWidth);

    public AchievementBanner() : base(new Box(Sizes.CardRadius), Palette.Popup) =>
        this.Sized(Sizes.ContentWidth, 170).Hidden().Having(new Entrance()).With(Table.Column(8, lbTitle, lbDescription));

    public void ShowAchievement(string title, string description)
    {
        (lbTitle.Text, lbDescription.Text, Active) = (title, description, true);
        // Cancels the hide still waiting from an earlier call. Without it, a second achievement
        // shown 1.5 seconds after the first would vanish after half a second.
        StopRoutines();
        After(SecondsShown, Hide);
    }

    public void Hide() => Active = false;
}
