/*
 * Builds one row for an unlocked song: a disc, the title over the author, a play button and, for
 * some songs, a badge. A tap on the button hands the song to onPlay, so closing and playing are
 * left to the caller.
 */
namespace Corvella.Keyfall;

public sealed class UnlockSongItemView : Sprite
{
    private const float TextLeft = 152;
    private const float TextWidth = 430;

    public UnlockSongItemView(SongDataModel song, Action<SongDataModel> onPlay) : base(new Box(Sizes.CardRadius), Palette.Card)
    {
        var (songTitle, songAuthor) = (Ui.Name().Fit(TextWidth), Ui.Body().Fit(TextWidth));
        (Name, songTitle.Text, songAuthor.Text) = (song.storeID, song.name, song.author);
        this.Sized(Popup.InnerWidth, 164).With(
            new Vinyl(108).Left(Sizes.Gap),
            songTitle.Left(TextLeft, 26),
            songAuthor.Left(TextLeft, -28),
            Pill.Main("song_play").Named("Play").Wide(204).Right(28).OnClick(() => onPlay(song)));

        // Other types get no badge. It rises 14 above the card, so a list needs that much room
        // over its first row.
        if (song.type is SongItemType.Hot or SongItemType.New)
            Add((song.type == SongItemType.Hot ? new Badge("song_hot") : new Badge("song_new", Palette.Green)).TopRight(28, -14));
    }
}
