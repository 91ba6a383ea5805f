/*
 * Draws one offer as a row of hearts, an amount and a buy button, and passes a tap on as an event.
 * It neither checks the balance nor takes payment: the listener gets the row itself and reads
 * livesValue and price from it. InitUI must therefore come first, as both are 0 until then.
 */
namespace Corvella.Keyfall;

/// <summary>One offer of lives for diamonds.</summary>
public sealed class LivesExchangeItem : Sprite
{
    private readonly NumberLabel lblEnergySupply = new(TextStyles.Name) { Prefix = "x" };
    private readonly Pill buy = Pill.Main(null, Icons.Diamond).Named("Buy").Wide(260);

    /// <param name="position">From 1; the row shows that many hearts.</param>
    public LivesExchangeItem(int position) : base(new Box(Sizes.CardRadius), Palette.Card)
    {
        Name = $"life{position}";
        var hearts = Table.Row(6).With(Enumerable.Range(0, position).Select(_ => Ui.Icon(Icons.Heart, 52, Palette.Pink)));
        this.Sized(Popup.InnerWidth, 140).With(
            Table.Row(20, hearts, lblEnergySupply).Left(36),
            buy.Right(22).OnClick(BuyEnergySupply));
    }

    public event Action<LivesExchangeItem>? OnLifeItemClicked;

    public int livesValue { get; private set; }

    public int price { get; private set; }

    /// <summary>
    /// Stores the numbers and shows them together, so the price charged is the one on the button:
    /// 10 and 45 read as x10 and x45.
    /// </summary>
    public void InitUI(int livesValue, int price)
    {
        (this.livesValue, this.price) = (livesValue, price);
        (lblEnergySupply.Value, buy.Label.Text) = (livesValue, FormattableString.Invariant($"x{price}"));
    }

    /// <summary>An offer beyond the player's diamonds can't be bought, and looks so.</summary>
    public void ShowAffordable(bool isAffordable) => buy.Enabled = isAffordable;

    /// <summary>
    /// Without a listener a tap does nothing.
    /// </summary>
    public void BuyEnergySupply() => OnLifeItemClicked?.Invoke(this);
}
