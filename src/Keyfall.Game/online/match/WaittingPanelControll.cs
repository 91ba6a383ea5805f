/*
 * Fills four rows with the players of the current room and runs a timer against the configured
 * wait. RefreshSyncUI redraws the rows on demand, while OnUpdate counts the time and calls
 * onTimeOut. Enabling the panel starts the count afresh and takes the song name from the session.
 */
namespace Corvella.Keyfall;

/// <summary>Shows who has loaded the song, and gives up when the server doesn't start the match in time.</summary>
public sealed class WaittingPanelControll : Widget
{
    private readonly PlayerItemView[] listPlayerOnline = [new(), new(), new(), new()];
    private readonly Label songName = Ui.Title();
    private readonly Action onTimeOut;
    private float time;
    private float timeOutValue;
    private bool disconnected;

    public WaittingPanelControll(Action onTimeOut)
    {
        this.onTimeOut = onTimeOut;
        this.Having(new Entrance()).With(Table.Column(Sizes.Gap,
            new Vinyl(280), Ui.Space(8), songName, Ui.Body("battle_waiting"), Ui.Space(16))
            .With(listPlayerOnline.AsEnumerable()));
    }

    public void RefreshSyncUI()
    {
        var players = AvNetworkManager.Instance.Room?.list_player_view ?? [];
        Log.Info($"Players in the room: {players.Count}");
        // Rows past the end of the list get null and hide: with 2 players, rows 2 and 3 disappear.
        foreach (var (index, view) in listPlayerOnline.Index())
            view.InitUI(players.ElementAtOrDefault(index));
    }

    protected override void OnEnable()
    {
        (time, timeOutValue, disconnected) = (0, GameManager.Instance.GameConfigs.battleWaitTime, false);
        songName.Text = GameManager.Instance.SessionData.song?.name ?? "";
    }

    protected override void OnUpdate()
    {
        // A configured wait of 0 or less turns the timeout off.
        if (timeOutValue <= 0 || disconnected)
            return;
        time += Time.Delta;
        if (time > timeOutValue)
        {
            // Set first, so that onTimeOut runs at most once until the panel is enabled again.
            disconnected = true;
            onTimeOut();
        }
    }
}
