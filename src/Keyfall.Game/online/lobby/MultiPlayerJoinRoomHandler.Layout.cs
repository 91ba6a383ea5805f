/*
 * Arranges the lobby's widgets: entry price, title, four seats in two columns, emoji row and
 * buttons. The other parts of the class fill them, and MasterUI chooses between the pair of exit
 * and play and the single exitMiddle.
 */
namespace Corvella.Keyfall;

public sealed partial class MultiPlayerJoinRoomHandler
{
    /// <summary>
    /// Two seats of 464 and the gap between them; the chat row takes the same width.
    /// </summary>
    private const float SeatsWidth = 2 * MutilItemView.Side + Sizes.Gap;
    private const float ExitWidth = 336;

    private readonly MutilItemView[] listItemView = [new(), new(), new(), new()];
    private readonly Label lbShowRubyForOnline = Ui.Body().Fit(SeatsWidth, 2);
    private readonly NumberLabel lbRubyNumberForOnline = new(TextStyles.Name) { Prefix = "x" };
    private readonly ChatController chat = new(SeatsWidth);
    /// <summary>
    /// Play gets what the exit and one gap leave, so the pair is exactly as wide as the seats.
    /// </summary>
    private readonly Pill playBtn = Pill.Main("battle_start", Icons.Bolt).Large().Wide(SeatsWidth - ExitWidth - Sizes.Gap);
    private readonly Pill exit = Pill.Quiet("battle_leave").Large().Wide(ExitWidth);
    private readonly Pill exitMiddle = Pill.Quiet("battle_leave").Large().Wide(592);

    protected override Node BuildLayout() => Ui.Screen(
        Ui.Amount(Icons.Diamond, Palette.Accent, lbRubyNumberForOnline).TopRight(64, 64),
        Ui.Title("battle_title").Top(136),
        lbShowRubyForOnline.Top(236),
        new Grid(2, listItemView[0].Size, Sizes.Gap).With(listItemView.AsEnumerable()).Top(356),
        chat.Bottom(340),
        Table.Row(Sizes.Gap, exit.OnClick(GoExitBtnTap), playBtn.OnClick(GoPlayBtnTap), exitMiddle.OnClick(GoExitBtnTap))
            .Bottom(148));
}
