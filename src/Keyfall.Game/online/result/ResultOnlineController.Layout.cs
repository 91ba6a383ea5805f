/*
 * Holds the widgets of the result screen and puts them in place. The constructor calls BuildLayout
 * once; after that the ranking methods only fill and toggle these widgets.
 */
namespace Corvella.Keyfall;

public sealed partial class ResultOnlineController
{
    private const float CloseWidth = 360;
    /// <summary>
    /// Takes what the leave button and the gap leave over, so the two buttons fill the content
    /// width exactly.
    /// </summary>
    private const float ReplayWidth = Sizes.ContentWidth - CloseWidth - Sizes.Gap;

    /// <summary>
    /// One row for each seat of RoomServerData.Capacity; ShowRows hides those without a player.
    /// </summary>
    private readonly ResultOnlineItemView[] listItem = [new(), new(), new(), new()];
    private readonly Label lbStatusGame = Ui.Title();
    private readonly Label songName = Ui.Body();
    private readonly Spinner stillPlaying = new(150);
    private readonly Sprite victory = Ui.Emblem(Icons.Trophy, Palette.Gold, 220).Named("Victory");
    private readonly Sprite defeat = Ui.Emblem(Icons.Flag, Palette.Secondary, 220);

    /// <summary>
    /// Spinner, trophy and flag lie in one square, and Open and OnFinish see to it that just one
    /// shows.
    /// </summary>
    private void BuildLayout() => this.Sized(Display.ShortSide, Display.LongSide).Having(new Entrance()).With(
        new Widget().Sized(220, 220).With(stillPlaying, victory.Having(new Entrance(0.5f)), defeat).Top(150),
        lbStatusGame.Top(410),
        songName.Top(504),
        new Table(Axis.Vertical, Sizes.Gap).With(listItem.AsEnumerable()).Top(630),
        Table.Row(Sizes.Gap,
            Pill.Quiet("battle_leave").Large().Wide(CloseWidth).OnClick(CloseResult),
            Pill.Main("battle_again", Icons.Bolt).Large().Wide(ReplayWidth).OnClick(ContinueOnline))
        .Bottom(200));
}
