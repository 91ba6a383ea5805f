using Corvella.Keyfall;
using Corvella.server.protobuf.KF.Dataclass;

namespace Keyfall.Server.Battle;

/// <summary>A place in a room. Once the match has begun it stays in the ranking, even when its player has gone.</summary>
internal sealed class Seat(DataPlayerInfor view)
{
    public DataPlayerInfor View => view;

    public Player? Player { get; set; }

    public Robot? Robot { get; init; }

    public TimeSpan LastReport { get; set; }

    /// <summary>The others have not heard the latest score or status yet.</summary>
    public bool Changed { get; set; }

    public PLAYER_VIEW_STATUS Status
    {
        get => (PLAYER_VIEW_STATUS)view.GameStatus;
        set
        {
            Changed |= value != Status;
            view.GameStatus = (int)value;
        }
    }

    public bool IsRunning => Status == PLAYER_VIEW_STATUS.RUNNING;

    /// <summary>A score only grows.</summary>
    public void RaiseScore(int score)
    {
        if (score <= view.Score)
            return;
        view.Score = score;
        Changed = true;
    }
}
