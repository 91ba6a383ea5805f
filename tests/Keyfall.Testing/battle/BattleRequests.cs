/*
 * Builds the messages that tests send to the battle server, and sends nothing itself. Except in
 * Bare, which sets the type alone, each method pairs a type with the one payload field that
 * belongs to it, so the two must be changed together.
 */
using Corvella.Keyfall;
using Corvella.server.protobuf.KF.Dataclass;

namespace Keyfall.Testing;

/// <summary>Envelopes as a client sends them, for players that are not whole games.</summary>
public static class BattleRequests
{
    public static GeneralRequest Bare(RequestType type) => new() { Type = (int)type };

    /// <summary>
    /// The user id is the same for each login; only the name tells players apart.
    /// </summary>
    public static GeneralRequest Login(string name) =>
        new() { Type = (int)RequestType.Login, RqLogin = new() { UserId = "UserId_test", UserName = name } };

    public static GeneralRequest Join(int level = 1) =>
        new() { Type = (int)RequestType.JoinRoom, RqPlayerJoinRoom = new() { Level = level } };

    public static GeneralRequest Ready(int rows = 200) =>
        new() { Type = (int)RequestType.SyncReadyToPlay, RqPlaRdSyncToPlay = new() { TotalNode = rows } };

    public static GeneralRequest Chat(string line) =>
        new() { Type = (int)RequestType.ChatInRoom, RqChatInRoom = new() { Content = line } };

    /// <summary>
    /// The message carries the status as a plain number, hence the cast.
    /// </summary>
    public static GeneralRequest Report(int score, PLAYER_VIEW_STATUS status = PLAYER_VIEW_STATUS.RUNNING) => new()
    {
        Type = (int)RequestType.SyncUserBehavior,
        RqBroadcastBehavior = new() { SyncData = new() { Score = score, GameStatus = (int)status } },
    };
}
