using Corvella.server.protobuf.KF.Dataclass;

namespace Corvella.Keyfall;

/// <summary>One player of a battle room. The fields have their wire names: the legacy transport reads them from JSON.</summary>
public sealed class ServerPlayerView
{
    public const string GuestPrefix = "UserId_";

    public string? sid;
    public string? user_id;
    public string? user_name;
    public int perfect;
    public int good;
    public int bad;
    public int score;
    public int game_status;
    public bool need_sync;
    public long last_update;
    public string? room_id;
    public int numberDiamond;
    public int wins;
    public int loses;
    public int battleRating;
    public bool auto_bot;

    public ServerPlayerView() { }

    public ServerPlayerView(DataPlayerInfor? data)
    {
        if (data is null)
            return;
        (sid, user_id, user_name, room_id) = (data.Sid, data.UserId, data.UserName, data.RoomId);
        (perfect, good, bad, score, game_status) = (data.Perfect, data.Good, data.Bad, data.Score, data.GameStatus);
        (numberDiamond, wins, loses, battleRating) = (data.NumberDiamond, data.Wins, data.Loses, data.BattleRating);
        (need_sync, last_update, auto_bot) = (data.NeedSync, data.LastUpdate, data.AutoBot);
    }

    /// <summary>Has not loaded the song. At the finish this marks a player who never started and so paid nothing.</summary>
    internal bool IsWaiting => game_status == (int)PLAYER_VIEW_STATUS.WAIT;

    internal bool IsOut => game_status == (int)PLAYER_VIEW_STATUS.DIE;

    internal bool IsGuest => string.IsNullOrEmpty(user_id) || user_id.Contains(GuestPrefix, StringComparison.Ordinal);
}
