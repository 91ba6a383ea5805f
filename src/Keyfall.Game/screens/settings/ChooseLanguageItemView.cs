/*
 * One card in the list of languages, with a flag, the language's own name and a frame for the
 * chosen one. A click stores the choice and announces it; the card is not marked by the click
 * itself but by Refesh, which the popup calls on that announcement.
 */
namespace Corvella.Keyfall;

public sealed class ChooseLanguageItemView : ShapeButton
{
    public static readonly Vector2 CardSize = new(410, 120);

    private readonly Language language;
    private readonly Sprite flagIcon = new Sprite(null).Sized(78, 52);
    private readonly Sprite selected = new(new Box(Sizes.CardRadius) { Outline = 4 }, Palette.Accent) { Size = CardSize };

    public ChooseLanguageItemView(Language language) : base(language.Name, new Box(Sizes.CardRadius), Palette.Card)
    {
        (this.language, Size) = (language, CardSize);
        var lbLanguage = Ui.Strong().Fit(260, 1, TextAlign.Left);
        lbLanguage.Text = language.OwnName;
        selected.Add(Ui.Disc(44, Palette.Accent).TopRight(0, 0).With(Ui.Icon(Icons.Check, 26, Palette.Ink)));
        Face.With(flagIcon.Left(26), lbLanguage.Left(126), selected);
        this.OnClick(ChooseLanguageClick);

        // For a remote flag the column holds the address of the picture instead of a key for
        // Flag.Of.
        if (language.HasRemoteFlag)
            DownloadFlag(language.Column);
        else
            flagIcon.Shape = Flag.Of(language.Column);
    }

    /// <summary>
    /// The frame's visibility is the only record of the selection.
    /// </summary>
    public bool IsSelected => selected.Active;

    public void Refesh(string currLanguage)
    {
        selected.Active = string.Equals(currLanguage, language.Name, StringComparison.OrdinalIgnoreCase);
        Face.Color = IsSelected ? Palette.Accent.WithAlpha(0.2f) : Palette.Card;
    }

    public void ChooseLanguageClick()
    {
        // Chosen before it is announced, so that listeners already read the new language.
        Languages.Choose(language);
        MessageBus.Annouce(new Message(MessageBusType.LanguageChanged, language.Name));
    }

    /// <summary>
    /// The card stays without a flag until the picture arrives, and also if the download fails or
    /// the bytes cannot be decoded.
    /// </summary>
    private void DownloadFlag(string url) => AssetDownloader.Instance.DownloadAndCacheAsset(url, version: 0, progress: null,
        fail: error => Log.Info("Error download img pack: " + error),
        finished: download => flagIcon.Shape = Picture.Decode(download.Bytes)?.Rounded(8));
}
