using System.Text.Json.Serialization;
using Corvella.server.protobuf.KF.Dataclass;

namespace Corvella.Keyfall;

/// <summary>A battle room as the server last reported it.</summary>
public sealed class RoomServerData : IJsonOnDeserialized
{
    public const int Capacity = 4;

    public string? room_id;
    public int status;

    /// <summary>The owner's <c>sid</c>.</summary>
    public string? owner_room_id;

    public long last_update;

    /// <summary>Seconds from this record to the automatic start.</summary>
    public int time_auto_start;

    public int song_id;
    public bool need_sync;

    /// <summary>Null when the message had no room in it.</summary>
    public List<ServerPlayerView>? list_player_view;

    /// <summary>The battle's speed level.</summary>
    public int room_type;

    public RoomServerData() { }

    public RoomServerData(DataRoomInfor? data)
    {
        if (data is null)
            return;
        (room_id, status, owner_room_id, last_update) = (data.RoomId, data.Status, data.OwnerRoomId, data.LastUpdate);
        (time_auto_start, song_id, room_type) = (data.TimeAutoStart, data.SongId, data.RoomType);
        list_player_view = [.. data.ListPlayerView.Select(player => new ServerPlayerView(player))];
    }

    void IJsonOnDeserialized.OnDeserialized() => list_player_view?.RemoveAll(player => player is null);

    /// <summary>This room if it lists its players, cut down to those that fit the seats; the given player always stays.</summary>
    internal RoomServerData? Checked(string? ownSid)
    {
        if (list_player_view is not { } players)
            return null;
        var me = players.Find(player => player.sid == ownSid);
        int othersThatFit = Capacity - 1;
        if (players.RemoveAll(player => player != me && othersThatFit-- <= 0) is > 0 and int dropped)
            Log.Warning($"The room has more players than seats; left out: {dropped}");
        return this;
    }
}
