/*
 * Adds two columns, crowns and stars, to the common row; ShowResults refills them each time the
 * row is reused.
 */
namespace Corvella.Keyfall;

public sealed class LeaderboardItemView : BoardRowView<PlayerRecord>
{
    private const float ColumnWidth = 120;

    private readonly Label lblTotalGrown = Ui.Strong().Fit(68);
    private readonly Label lblTotalStar = Ui.Strong().Fit(68);

    public LeaderboardItemView() =>
        Add(Table.Row(4, Column(Icons.Crown, lblTotalGrown), Column(Icons.Star, lblTotalStar)).Right(12));

    protected override void ShowResults(PlayerRecord record) =>
        (lblTotalGrown.Text, lblTotalStar.Text) = (Figure(record.crowns), Figure(record.stars));

    /// <summary>
    /// The figure starts at 48 and is fitted to 68, so it ends at 116, inside the column's 120.
    /// </summary>
    private static Widget Column(IShape icon, Label figure) =>
        new Widget().Sized(ColumnWidth, 48).With(Ui.Icon(icon, 38, Palette.Gold).Left(0), figure.Left(48));
}
