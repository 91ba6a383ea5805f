namespace Corvella.Keyfall;

/// <summary>What the battle server pushes. A push's event name is its code in decimal.</summary>
public enum MessagesFromServer
{
    None = 0,
    Connected = 1,
    Evt_Room_Join_Status = 201,
    Evt_Room_MoveTo_Gameplay = 202,
    Evt_Room_Sync_Status = 203,
    Evt_Room_Error_To_Play = 204,
    Evt_Room_Ready_To_Play = 205,
    Evt_Room_Finish = 206,
    Evt_SyncBehaviorToRoom = 207,
    Evt_Room_Chat = 208,
    Evt_Kick_out = 209,
    Evt_HasError = 1000,
}
