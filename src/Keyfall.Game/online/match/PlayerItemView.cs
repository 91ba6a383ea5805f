/*
 * Shows one seat of the waiting panel. WaittingPanelControll calls InitUI for each row on every
 * refresh, with the seat's player or with null.
 */
namespace Corvella.Keyfall;

/// <summary>One player of the waiting panel.</summary>
public sealed class PlayerItemView : Sprite
{
    private readonly PlayerAvatar avatarSprite = new(108);
    private readonly Label playerName = Ui.Name().Fit(600, align: TextAlign.Left);
    private readonly Sprite checkIcon = Ui.Icon(Icons.Check, 60, Palette.Green);
    private readonly Spinner wait = new(60);

    public PlayerItemView() : base(new Box(Sizes.CardRadius), Palette.Card) =>
        this.Sized(920, 156).With(avatarSprite.Left(28), playerName.Left(164), checkIcon.Right(44), wait.Right(44));

    public void InitUI(ServerPlayerView? player)
    {
        // An empty seat only hides the row; the old avatar and name stay in it until a player
        // comes.
        Active = player is not null;
        if (player is null)
            return;
        // The spinner and the check share one spot at the right, so exactly one of them is active.
        Alpha = player.IsWaiting ? 0.3f : 1;
        (wait.Active, checkIcon.Active) = (player.IsWaiting, !player.IsWaiting);
        avatarSprite.Show(player);
        playerName.ShowName(player);
    }
}
