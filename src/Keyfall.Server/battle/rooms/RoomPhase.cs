namespace Keyfall.Server.Battle;

/// <summary>A room's <c>status</c> on the wire.</summary>
internal enum RoomPhase
{
    Lobby,
    Loading,
    Playing,
    Finished,
}
