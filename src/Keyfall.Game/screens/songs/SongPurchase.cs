namespace Corvella.Keyfall;

/// <summary>Asks before diamonds are spent on a song, so that a tap that lands on a price by chance costs nothing.</summary>
public static class SongPurchase
{
    /// <param name="buy">Runs when the player says yes, or at once for a song that costs nothing now.</param>
    public static void Confirm(SongDataModel song, Action buy)
    {
        int price = SongManager.PriceOf(song);
        if (SongManager.Instance.IsBought(song) || price <= 0 || ProfileHelper.Instance.CurrentDiamond < price)
        {
            buy();
            return;
        }
        SceneManager.Instance.OpenPopup(Scenes.MessageBoxPopup, new MessageBoxDataModel(
            Localization.Format("song_unlock_confirm", price), Localization.Get("song_unlock"), buy,
            Localization.Get("social_cancel"), null));
    }

    public static bool IsAffordable(SongDataModel song) => ProfileHelper.Instance.CurrentDiamond >= SongManager.PriceOf(song);
}
