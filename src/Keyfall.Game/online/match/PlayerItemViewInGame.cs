/*
 * Shows one player's live score, with marks for leading and for being out. Refresh copies the
 * player's state into the widgets, and the visibility of the out mark doubles as the memory of the
 * previous refresh.
 */
namespace Corvella.Keyfall;

/// <summary>One player of the bar of live scores.</summary>
public sealed class PlayerItemViewInGame : Sprite
{
    private const float AvatarSize = 76;

    private readonly PlayerAvatar textureAvatar = new(AvatarSize);
    private readonly NumberLabel lbScore = new(TextStyles.Name with { Size = 40 });
    private readonly Sprite crown = Ui.Icon(Icons.Crown, 40, Palette.Gold);
    private readonly Sprite die = Ui.Disc(AvatarSize, Palette.Shield).With(Ui.Icon(Icons.Close, 44, Palette.Pink)).Named("Out");
    private readonly AudioClip? dieSound = AudioClip.Load("Audio/Out");

    public PlayerItemViewInGame() : base(Box.Round, Palette.Popup.WithAlpha(0.86f)) => this.Sized(246, 100).With(
        textureAvatar.Left(12).With(die.Having(new Entrance(1.6f)).Hidden(), crown.At(0, 50).Hidden()),
        lbScore.At(38, 0));

    public void Refresh(ServerPlayerView player, bool onTop)
    {
        lbScore.Value = player.score;
        lbScore.Color = player.IsOut ? Palette.Secondary : Palette.Text;
        Alpha = player.IsWaiting ? 0.3f : 1;
        // Being on top is not enough: at 0 points nobody gets the crown, as at the start of a
        // match.
        crown.Active = onTop && player.score > 0;
        // Must come before die.Active is set: it still tells the previous state here, so the sound
        // plays when the player goes out and not at each refresh after that.
        if (player.IsOut && !die.Active)
            AudioEffect.Instance.PlaySound(dieSound);
        die.Active = player.IsOut;
        textureAvatar.Show(player);
    }
}
