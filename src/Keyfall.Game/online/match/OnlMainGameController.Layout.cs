/*
 * Puts the playfield and a canvas with the match's panels on the screen. The panels start hidden,
 * and the controller's handlers switch them on as the match advances.
 */
namespace Corvella.Keyfall;

public sealed partial class OnlMainGameController
{
    /// <summary>
    /// These three take the controller's own methods as callbacks, which a field initialiser can't
    /// refer to, so the constructor creates them.
    /// </summary>
    private readonly Playfield playfield;
    private readonly WaittingPanelControll waitingRoom;
    private readonly ResultOnlineController result;
    private readonly CountDownController countdown = new();
    private readonly PlayerInGameController inGamePlayerControll = new();
    private readonly WinnerPanel winnerPanel = new();

    protected override Node BuildLayout() => new Node().With(
        playfield,
        new Canvas { Depth = 4 }.With(
            inGamePlayerControll.Top(44).Having(new Entrance()).Hidden(),
            countdown.At(0, 200).Hidden(),
            waitingRoom.Hidden(),
            winnerPanel.Hidden(),
            result.Hidden()));
}
