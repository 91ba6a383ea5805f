/*
 * Builds one card for each offered language and keeps the mark on the current one. The mark is set
 * when the popup is shown and again on each LanguageChanged message, which a click on a card
 * sends, so cards need not know of each other.
 */
namespace Corvella.Keyfall;

/// <summary>The list of languages. It stays open after a choice, which shows at once.</summary>
public sealed class ChooseLanguagePopUp : PopupController
{
    private const float Gap = 16;
    private const float MostHeight = 1200;

    private readonly List<ChooseLanguageItemView> listLanguage =
        [.. Languages.Offered.Select(language => new ChooseLanguageItemView(language))];

    public override void OnSet(object? data) => SelectLanguageController(Languages.Current);

    public void ClosePopUp() => Dismiss();

    protected override Node BuildLayout()
    {
        var contan = new Grid(2, ChooseLanguageItemView.CardSize, Gap).With(listLanguage);
        // Lays out the cards first, because the grid's height is needed below to size the scroll
        // view.
        contan.Reposition();
        return new Popup("settings_language", ClosePopUp)
            .Holding(new ScrollView(contan).Sized(Popup.InnerWidth + 48, Math.Min(contan.Height, MostHeight)))
            .Having(new Subscription(MessageBusType.LanguageChanged, OnLanguageChanged));
    }

    private void OnLanguageChanged(Message message)
    {
        if (message.data is not string language)
            return;
        SelectLanguageController(language);
        AnalyticsHelper.Instance.LogClickItem("Change language " + language);
    }

    /// <summary>
    /// Goes through all the cards, so the former choice loses its mark in the same pass.
    /// </summary>
    private void SelectLanguageController(string language) => listLanguage.ForEach(row => row.Refesh(language));
}
