/*
 * Maps each listed push of the server to the adapter that carries it. An entry holds the protobuf
 * code, a text name, the adapter's type and a function that builds the adapter from an envelope.
 * The built adapter's Process then logs the push or announces it on the bus.
 */
using Corvella.server.protobuf.KF.Dataclass;

namespace Corvella.Keyfall;

/// <summary>Which adapter stands for which push, on both transports.</summary>
internal sealed record PushKind(MessagesFromServer Code, string Name, Type Adapter, Func<GeneralEmitFromServer, M_S_Base> Build)
{
    /// <summary>
    /// A new push needs an entry here. The functions run only when a push is built, so a missing
    /// body throws then and not while this list is made.
    /// </summary>
    public static IReadOnlyList<PushKind> All { get; } =
    [
        Of(MessagesFromServer.Evt_HasError, "OnHasError", _ => new M_S_HasError()),
        Of(MessagesFromServer.Evt_Room_Join_Status, "OnJoin_Room_Status", push => new M_S_Join_Room_Status(push)),
        Of(MessagesFromServer.Evt_Room_Sync_Status, "OnSync_Room_Status", push => new M_S_Sync_Room_Status(push)),
        Of(MessagesFromServer.Evt_Room_Ready_To_Play, "OnReady_Play_Room", push => new M_S_Ready_Play_Room(push)),
        Of(MessagesFromServer.Evt_Room_Chat, "OnChat_Room", push => new M_S_Chat_Room(push)),
        Of(MessagesFromServer.Evt_Room_MoveTo_Gameplay, "OnMove_To_Game_Play", push => new M_S_Move_To_Game_Play(push)),
        Of(MessagesFromServer.Evt_Room_Finish, "OnFinish", push => new M_S_Finish(push)),
        Of(MessagesFromServer.Evt_Room_Error_To_Play, "OnRoom_Error_To_Play", push => new M_S_Room_Error_To_Play(push)),
        Of(MessagesFromServer.Evt_Kick_out, "OnKickOff_Room", push => new M_S_KickOff_Room(push)),
        Of(MessagesFromServer.Evt_SyncBehaviorToRoom, "OnSyncUserBehavior", push => new M_S_SyncUserBehavior(push)),
    ];

    /// <summary>
    /// T is inferred from the function, which keeps Adapter in step with Build: a lambda that
    /// returns an M_S_Finish gives typeof(M_S_Finish).
    /// </summary>
    private static PushKind Of<T>(MessagesFromServer code, string name, Func<GeneralEmitFromServer, T> build)
        where T : M_S_Base =>
        new(code, name, typeof(T), build);
}
