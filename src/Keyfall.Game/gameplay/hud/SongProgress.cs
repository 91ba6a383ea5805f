/*
 * Draws the song's progress bar and lights a star mark once enough tiles are finished. Show needs
 * at least three thresholds and ignores further ones.
 */
namespace Corvella.Keyfall;

/// <summary>The first pass of the song, with a mark for each of its three stars.</summary>
public sealed class SongProgress : Widget
{
    private const float Length = 980;

    private readonly ProgressBar bar = new(Length, height: 12);
    private readonly Sprite[] marks;

    public SongProgress()
    {
        Size = new Vector2(Length, 56);
        marks = [.. Enumerable.Range(1, 3).Select(third => Ui.Icon(Icons.Star, 56).At(Length * (third / 3f - 0.5f), 2))];
        this.With(bar).With(marks);
    }

    public void Show(float share, int tilesFinished, ReadOnlySpan<long> tilesForStar)
    {
        bar.Value = share;
        for (int star = 0; star < marks.Length; star++)
        {
            // A chart of two tiles has a first threshold of 2 / 3 = 0, which would light a star
            // before any tile is finished.
            bool lit = tilesFinished > 0 && tilesFinished >= tilesForStar[star];
            // Compared before the colour is set below, so a mark pops only when it turns gold.
            if (lit && marks[star].Color != Palette.Gold)
            {
                marks[star].Scale = new Vector2(1.8f);
                marks[star].ScaleTo(1, 0.4f).Eased(Ease.OutBack);
            }
            marks[star].Color = lit ? Palette.Gold : Color.Hex(0x62508C);
        }
    }
}
