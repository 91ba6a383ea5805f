/*
 * Lays out a record, a song's title and author, and a badge that the caller supplies; Show changes
 * only the two texts, so one card can serve several songs.
 */
namespace Corvella.Keyfall;

/// <summary>The song that an offer is about.</summary>
public sealed class SongOfferCard : Sprite
{
    private readonly Label titleLabel = Ui.Name().Fit(Popup.InnerWidth - 80);
    private readonly Label authorLabel = Ui.Body().Tinted(Palette.Text.WithAlpha(0.75f)).Fit(Popup.InnerWidth - 80);

    public SongOfferCard(Badge badge) : base(Ui.FeatureShape) => this.Sized(Popup.InnerWidth, 470).With(
        new Vinyl(270).Top(40),
        titleLabel.At(0, -122),
        authorLabel.At(0, -180),
        badge.TopRight(Sizes.Gap, Sizes.Gap));

    public void Show(SongDataModel song) => (titleLabel.Text, authorLabel.Text) = (song.name, song.author);
}
