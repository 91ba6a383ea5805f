/*
 * Builds the view of the lives popup and plays its purchase effect. The labels and offer rows
 * exist from construction, BuildLayout places them and listens to the rows, and the controller's
 * other methods fill them in. Celebrate is called once a purchase has changed the profile.
 */
namespace Corvella.Keyfall;

public sealed partial class LivesPopUpController
{
    private const int Offers = 4;

    private readonly NumberLabel lbCurrentLives = new(TextStyles.Title with { Size = 72, Color = Palette.Ink });
    private readonly NumberLabel lbDiamonds = new(TextStyles.Strong);
    private readonly Sprite heart = Ui.Icon(Icons.Heart, 230, Palette.Pink);
    private readonly LivesExchangeItem[] listLivesExchangeItem =
        [.. Enumerable.Range(1, Offers).Select(n => new LivesExchangeItem(n))];

    private readonly ParticleEmitter lifeBarEffect = new(capacity: 64)
    {
        Shape = Icons.Heart,
        Color = Palette.Pink,
        ParticleSize = (24, 48),
        Speed = (200, 420),
    };

    protected override Node BuildLayout()
    {
        // Has to run once per row: a second subscription would make one tap buy twice.
        foreach (var item in listLivesExchangeItem)
            item.OnLifeItemClicked += OnLifeItemClicked;
        return new Popup("lives_title", CloseThisPopUp).Holding(
            new Widget().Sized(230, 210).With(lifeBarEffect, heart.With(lbCurrentLives.At(0, 4))),
            Ui.Paragraph("lives_text"),
            Table.Column(16).With(listLivesExchangeItem),
            Table.Row(18, Ui.Body("lives_balance"), Ui.Amount(Icons.Diamond, Palette.Accent, lbDiamonds, 38)));
    }

    /// <param name="offer">From 1; a later offer gets a larger burst.</param>
    private void Celebrate(int offer)
    {
        // Offer 1 throws 8 hearts and offer 4 throws 32, within the emitter's capacity of 64.
        lifeBarEffect.Burst(8 * offer);
        // The heart jumps to 1.25 at once; only the way back to 1 is animated.
        heart.Scale = new Vector2(1.25f);
        heart.ScaleTo(1, 0.4f).Eased(Ease.OutBack);
    }
}
