/*
 * Puts a song's score above a line of marks that holds both icon sets, of which ShowResults
 * activates one at most.
 */
namespace Corvella.Keyfall;

/// <summary>Shows a record's stars or, once it has a crown, only its crowns.</summary>
public sealed class SongLeaderboardItemView : BoardRowView<SongRecord>
{
    private readonly Label lbScore = Ui.Name().Fit(210).Named("Score");
    private readonly Sprite[] stars = Marks(Icons.Star);
    private readonly Sprite[] crowns = Marks(Icons.Crown);

    public SongLeaderboardItemView() =>
        Add(new Table(Axis.Vertical, 2) { Align = 1 }.With(lbScore, Table.Row(6, [.. stars, .. crowns])).Right(ResultsMargin));

    protected override void ShowResults(SongRecord record)
    {
        lbScore.Text = record.score < 1 ? "-" : Figure(record.score);
        // With 2 stars and no crown, two stars show. With 3 stars and 1 crown, the stars go and
        // one crown shows. Both arrays have MaxStars entries, so one loop serves them.
        for (int k = 0; k < stars.Length; k++)
            (stars[k].Active, crowns[k].Active) = (record.crowns < 1 && k < record.stars, k < record.crowns);
    }

    private static Sprite[] Marks(IShape icon) =>
        [.. Enumerable.Range(0, ScoreItemModel.MaxStars).Select(_ => Ui.Icon(icon, 30, Palette.Gold))];
}
