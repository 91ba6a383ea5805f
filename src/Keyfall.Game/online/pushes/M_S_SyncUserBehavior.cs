/*
 * Carries live states of players, not a whole room, from the envelope to the bus. Process lets
 * through only what belongs to the current room.
 */
using Corvella.server.protobuf.KF.Dataclass;

namespace Corvella.Keyfall;

/// <summary>The players whose live state has changed.</summary>
public sealed class M_S_SyncUserBehavior() : RoomPush(MessageBusType.Evt_SyncBehaviorToRoom)
{
    public long server_time;
    public int result_code;
    public List<ServerPlayerView>? new_sync_data;

    public M_S_SyncUserBehavior(GeneralEmitFromServer envelope) : this()
    {
        var push = Require(envelope.AnSyncBehaviorRoom);
        room_id = push.RoomId;
        server_time = push.TimeServer;
        result_code = push.ResultCode;
        new_sync_data = [.. push.NewSyncData.Select(player => new ServerPlayerView(player))];
    }

    /// <summary>
    /// The copy shares the list and its player records with the other push.
    /// </summary>
    public M_S_SyncUserBehavior(M_S_SyncUserBehavior other) : this() => (room_id, server_time, result_code, new_sync_data) =
        (other.room_id, other.server_time, other.result_code, other.new_sync_data);

    public override void Process()
    {
        // Unlike ProcessIfForOurRoom, this drops a push for another room without logging an error.
        if (IsForOurRoom)
            base.Process();
    }
}
