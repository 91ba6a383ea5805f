namespace Corvella.Keyfall;

/// <summary>Another app of the game's maker. A relative address means the server in use.</summary>
/// <param name="Code">Reported when the item is tapped.</param>
/// <param name="Name">A localization key.</param>
public sealed record CrossPromotion(string ImageUrl, string IconUrl, string StoreUrl, string Code, string Name)
{
    /// <summary>Null for a line that lacks a field which this platform needs.</summary>
    public static CrossPromotion? Parse(string line)
    {
        if (line.Split('#') is not [var image, var icon, var store, var androidStore, var code, var name, ..])
            return null;
        store = OperatingSystem.IsAndroid() ? androidStore : store;
        return new[] { image, icon, store, code, name }.Contains("") ? null : new CrossPromotion(image, icon, store, code, name);
    }

    public void OnClick()
    {
        Links.Open(new ServerAddress(StoreUrl));
        AnalyticsHelper.Instance.LogCrossPromotionClicked(Code);
    }
}
