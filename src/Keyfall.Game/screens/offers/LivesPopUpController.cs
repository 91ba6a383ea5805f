/*
 * Runs the trade from offer to payment. OnSet fills the rows from the configuration, and a tap on
 * one arrives in OnLifeItemClicked, which checks the balance and changes the profile. ShowTotals
 * redraws both balances and the state of the buy buttons; it runs from OnSet and on each life or
 * diamond message.
 */
namespace Corvella.Keyfall;

/// <summary>Sells lives for diamonds.</summary>
public sealed partial class LivesPopUpController : PopupController
{
    private static ProfileHelper Profile => ProfileHelper.Instance;

    public override void OnSet(object? data)
    {
        var config = GameManager.Instance.GameConfigs;
        // Values and prices pair up by index, so both are replaced together: 5 lives cost 25
        // diamonds, 60 cost 200.
        if (config.lives_exchange_values.Count == 0)
            (config.lives_exchange_values, config.lives_exchange_prices) = ([5, 10, 20, 60], [25, 45, 85, 200]);

        // The shorter list sets the limit, so no index runs past either: 4 values with 3 prices
        // hide the fourth row.
        int offers = Math.Min(config.lives_exchange_values.Count, config.lives_exchange_prices.Count);
        foreach (var (i, item) in listLivesExchangeItem.Index())
        {
            item.Active = i < offers;
            if (item.Active)
                item.InitUI(config.lives_exchange_values[i], config.lives_exchange_prices[i]);
        }
        ShowTotals();
    }

    public void CloseThisPopUp() => Dismiss();

    public void GetSupplyX2() => Log.Info("show Ads for reward life");

    protected override void OnCreate()
    {
        Node.Attach(new Subscription(MessageBusType.LifeChanged, _ => ShowTotals()));
        Node.Attach(new Subscription(MessageBusType.DiamondChanged, _ => ShowTotals()));
    }

    private void OnLifeItemClicked(LivesExchangeItem item)
    {
        // Returns before anything has changed. A balance equal to the price is enough.
        if (Profile.CurrentDiamond < item.price)
        {
            Toast.Show(Localization.Get("lives_need_diamonds"));
            return;
        }
        // Lives first: changing the diamonds saves the profile.
        Profile.CurrentLife += item.livesValue;
        Profile.CurrentDiamond -= item.price;
        // The index counts from 0, the offer from 1.
        Celebrate(offer: Array.IndexOf(listLivesExchangeItem, item) + 1);
        AnalyticsHelper.Instance.LogBuyInGameItem("life", item.livesValue, item.price);
    }

    private void ShowTotals()
    {
        (lbCurrentLives.Value, lbDiamonds.Value) = (Profile.CurrentLife, Profile.CurrentDiamond);
        foreach (var item in listLivesExchangeItem)
            item.ShowAffordable(Profile.CurrentDiamond >= item.price);
    }
}
