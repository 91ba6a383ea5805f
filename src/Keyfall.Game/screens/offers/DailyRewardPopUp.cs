/*
 * Shows seven day tiles and routes every claim through one method. BuildLayout ties the tiles'
 * buttons and the main button to Claim, and the back key leads there too. OnSet must run before
 * the tiles mean anything: it completes the configuration, then gives each tile its state and its
 * two amounts.
 */
namespace Corvella.Keyfall;

/// <summary>The week of the login streak. Every way out of it claims today's reward.</summary>
public sealed class DailyRewardPopUp : PopupController
{
    private const int Days = 7;
    private const int DaysInFirstRow = 4;
    private const float Gap = 16;
    /// <summary>
    /// Four tiles and the three gaps between them fill the inner width exactly.
    /// </summary>
    private const float DayWidth = (Popup.InnerWidth - (DaysInFirstRow - 1) * Gap) / DaysInFirstRow;
    /// <summary>
    /// The second row holds three tiles, so the last one takes the room of two and the gap between
    /// them; both rows then end at the same edge.
    /// </summary>
    private const float LastDayWidth = 2 * DayWidth + Gap;

    private static readonly int[] FallbackDiamonds = [5, 7, 9, 0, 5, 7, 10];
    private static readonly int[] FallbackLives = [0, 0, 0, 3, 2, 3, 5];

    private readonly DailyRewardItemView[] listDailyItem =
        [.. Enumerable.Range(0, Days).Select(day => new DailyRewardItemView(day, day == Days - 1 ? LastDayWidth : DayWidth))];

    public override void OnSet(object? data)
    {
        // Into the configuration, which the claim pays from: what is shown is what is paid.
        var config = GameManager.Instance.GameConfigs;
        if (config.dailyrewardDiamonds.Count == 0)
            config.dailyrewardDiamonds = [.. FallbackDiamonds];
        if (config.dailyrewardLives.Count == 0)
            config.dailyrewardLives = [.. FallbackLives];

        // Counted from 0 like the tiles: at 2, tiles 0 and 1 are claimed, tile 2 is claimable and
        // the rest are unclaimable.
        int today = DailyRewardManager.Instance.DayIndex;
        foreach (var (day, item) in listDailyItem.Index())
        {
            // The longer list decides how many tiles show, and the shorter one reads as 0 past its
            // end. With 7 diamond entries and 5 life entries all seven tiles show, the last two
            // with 0 lives.
            item.Active = day < Math.Max(config.dailyrewardDiamonds.Count, config.dailyrewardLives.Count);
            item.InitUI(
                day < today ? DailyRewardType.Claimed : day == today ? DailyRewardType.Claimable : DailyRewardType.Unclaimable,
                config.dailyrewardDiamonds.ElementAtOrDefault(day),
                config.dailyrewardLives.ElementAtOrDefault(day));
        }
    }

    public void Claim()
    {
        // A refused Dismiss ends here, so that call neither claims nor offers the discount.
        if (!Dismiss())
            return;
        DailyRewardManager.Instance.ClaimToday();
        DailyRewardManager.Instance.TryShowTodayDiscount();
    }

    public override void OnKeyBack() => Claim();

    protected override Node BuildLayout()
    {
        foreach (var item in listDailyItem)
            item.btnClaim.OnClick(Claim);
        return new Popup("daily_title").Holding(
            Ui.Paragraph("daily_subtitle"),
            Table.Column(Gap,
                Table.Row(Gap).With(listDailyItem.Take(DaysInFirstRow)),
                Table.Row(Gap).With(listDailyItem.Skip(DaysInFirstRow))),
            Popup.Actions(Pill.Main("299").Named("Claim").OnClick(Claim)));
    }
}
