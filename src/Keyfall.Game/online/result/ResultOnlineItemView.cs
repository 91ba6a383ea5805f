/*
 * Lays out one row of the battle ranking and fills it in two steps. RefreshItem sets the rank,
 * name, avatar, score and marks of a player and hides the diamond amount; ShowRubyResult fills
 * that amount in and shows it. The order matters: each RefreshItem hides the amount again, so
 * ShowRubyResult has to come after it wherever the amount should stay visible.
 */
namespace Corvella.Keyfall;

/// <summary>One row of a battle's ranking.</summary>
public sealed class ResultOnlineItemView : Sprite
{
    private static readonly Box Plain = new(Sizes.CardRadius);
    /// <summary>
    /// Worn by a child sprite and not by the row itself, so RefreshItem can switch the outline on
    /// and off while the card keeps its plain box.
    /// </summary>
    private static readonly Box OwnEdge = new(Sizes.CardRadius) { Outline = 4 };

    private readonly Label lbStt = Ui.Name().Named("Rank").Fit(140);
    private readonly PlayerAvatar avatarSprite = new(124);
    private readonly Label lbName = Ui.Name().Fit(440, align: TextAlign.Left);
    private readonly NumberLabel lbScore = new(TextStyles.Title with { Size = 56 }) { Name = "Score" };
    private readonly NumberLabel lbRubyShow = new(TextStyles.Name) { Name = "Diamonds" };
    private readonly Sprite dieBG = Ui.Disc(48, Palette.Pink).With(Ui.Icon(Icons.Close, 28, Palette.Ink)).Named("Lost");
    private readonly Sprite edge = new(OwnEdge, Palette.Accent);
    private readonly Table ruby;

    public ResultOnlineItemView() : base(Plain)
    {
        edge.Size = Size = new Vector2(Sizes.ContentWidth, 188);
        ruby = Ui.Amount(Icons.Diamond, Palette.Accent, lbRubyShow);
        this.With(
            edge,
            lbStt.At(-424, 0),
            avatarSprite.Left(148).With(dieBG.At(44, -44)),
            lbName.Left(304, 36),
            lbScore.Left(304, -32),
            ruby.Right(40).Hidden());
    }

    /// <param name="stt">The rank, from 1.</param>
    public void RefreshItem(ServerPlayerView player, bool isMe, bool lost, int stt)
    {
        if (isMe)
            lbName.Localize("225");
        else
            lbName.ShowName(player);
        avatarSprite.Show(player);
        // The own row takes the score counted on this device, so it does not depend on how recent
        // the server's record is.
        lbScore.Value = isMe ? Counter.GetQuantity(Counter.KeyScore) : player.score;
        // A room holds four players, and each language has its own way of saying a place.
        lbStt.Localize(FormattableString.Invariant($"battle_rank_{Math.Clamp(stt, 1, 4)}"));
        lbStt.Color = lbScore.Color = stt == 1 ? Palette.Gold : Palette.Secondary;
        (dieBG.Active, edge.Active, ruby.Active) = (lost, isMe, false);
        Color = lost ? Palette.CardDim : Palette.Card;
    }

    public void ShowRubyResult(int diamonds)
    {
        // Zero is treated like a loss: 0 gets no sign and the pink colour, while 20 gets "+" and
        // green.
        lbRubyShow.Prefix = diamonds > 0 ? "+" : "";
        lbRubyShow.Value = diamonds;
        lbRubyShow.Color = diamonds > 0 ? Palette.Green : Palette.Pink;
        ruby.Active = true;
    }
}
