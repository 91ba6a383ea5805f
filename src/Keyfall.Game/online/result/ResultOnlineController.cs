namespace Corvella.Keyfall;

/// <summary>
/// The ranking of one match: live while others still play, then final. It books the match, once, as a win or a loss.
/// </summary>
public sealed partial class ResultOnlineController : Widget
{
    private readonly Action leaveRoom;

    // The session forgets the sid when the connection is lost, and the result must outlast that.
    private readonly string? ownSid = AvNetworkManager.Instance.SID;
    private bool roomfinished;
    private bool imLost;

    /// <param name="leaveRoom">Makes the match screen stop listening, before the connection is closed.</param>
    public ResultOnlineController(Action leaveRoom)
    {
        this.leaveRoom = leaveRoom;
        BuildLayout();
    }

    private static ProfileHelper Profile => ProfileHelper.Instance;

    /// <summary>Puts the players in ranking order, and tells whether this player wins with it.</summary>
    public bool Rank(List<ServerPlayerView> players)
    {
        players.Sort(new ComparePlayerWithScore());
        return players is [{ score: >= 1 } first, ..] && IsMe(first);
    }

    /// <summary>Opens the interim ranking.</summary>
    public void Setup()
    {
        BattleManager.Instance.sceneName = "Result";
        if (roomfinished || AvNetworkManager.Instance.Room is null)
            return;
        AnalyticsHelper.Instance.LogOnline("MP Player Finish");
        Open("191");
        RefreshUI();
    }

    public void RefreshUI()
    {
        if (AvNetworkManager.Instance.Room?.list_player_view is not { } players)
            return;
        Rank(players);
        if (players.Skip(1).FirstOrDefault(IsMe) is { } me)
        {
            me.game_status = (int)PLAYER_VIEW_STATUS.DIE;
            OnMeLost();
        }

        // Only the places at the bottom are settled.
        int firstSettled = players.Count - players.Skip(1).Count(player => player.IsOut);
        ShowRows(players, index => index >= firstSettled && players[index].IsOut);
    }

    /// <summary>Shows the final ranking and settles the match. Only the first call counts.</summary>
    public void OnFinish(List<ServerPlayerView> players)
    {
        if (roomfinished)
            return;
        roomfinished = true;
        AnalyticsHelper.Instance.LogBattlePointRange(AvNetworkManager.Instance.SyncMeData.score);
        bool won = Rank(players);
        int reward = BattleManager.Instance.CalculateVictoryReward(players);
        Open("192");
        (victory.Active, defeat.Active) = (won, !won);
        ShowRows(players, index => index > 0);
        ShowStakes(players, reward);
        AnalyticsHelper.Instance.LogOnline("MP Battle Finish");
        if (won)
            OnMeWon(reward);
        else
            OnMeLost();
    }

    // Leaving before the finish gives the match up.
    protected override void OnDisable()
    {
        if (!roomfinished)
            OnMeLost();
    }

    private bool IsMe(ServerPlayerView player) => player.sid == ownSid;

    private void Open(string statusKey)
    {
        Active = true;
        lbStatusGame.Localize(statusKey);
        songName.Text = GameManager.Instance.SessionData.song?.name ?? "";
        (stillPlaying.Active, victory.Active, defeat.Active) = (!roomfinished, false, false);
    }

    private void ShowRows(List<ServerPlayerView> players, Func<int, bool> isLost)
    {
        foreach (var (index, row) in listItem.Index())
        {
            row.Active = index < players.Count;
            if (row.Active)
                row.RefreshItem(players[index], IsMe(players[index]), isLost(index), index + 1);
        }
    }

    private void ShowStakes(List<ServerPlayerView> players, int reward)
    {
        if (players is not [{ score: >= 1 }, ..])
            return;
        listItem[0].ShowRubyResult(reward);
        foreach (var (row, _) in listItem.Zip(players).Skip(1).Where(place => !place.Second.IsWaiting))
            row.ShowRubyResult(-GameManager.Instance.GameConfigs.rubyForOnline);
    }

    private void OnMeWon(int reward)
    {
        // The interim ranking, which can lag behind the server's, may have counted a loss already.
        if (imLost)
            Profile.Loses--;
        Profile.BattleRating = 1;
        Profile.Wins++;
        Profile.CurrentDiamond += reward;
    }

    private void OnMeLost()
    {
        if (imLost)
            return;
        imLost = true;
        Profile.BattleRating = 0;
        Profile.Loses++;
    }

    private void CloseResult()
    {
        AnalyticsHelper.Instance.LogOnline("MP Result Exit");
        CloseSocket();
        BattleManager.OpenBattleTab();
    }

    private void ContinueOnline()
    {
        if (!BattleManager.Instance.CheckSufficientDiamonds())
            return;
        CloseSocket();
        BattleManager.Instance.Replay();
    }

    private void CloseSocket()
    {
        leaveRoom();
        BattleManager.Instance.Leave();
    }
}
