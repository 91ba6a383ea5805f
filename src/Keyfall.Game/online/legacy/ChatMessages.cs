/*
 * Defines the chat messages of the legacy transport: one base type to send, and three received
 * types whose Process only writes to the log.
 */
namespace Corvella.Keyfall;

/// <summary>
/// The numbers are copied into M_Chat_Base.type, so changing one changes the message that is
/// written.
/// </summary>
public enum ChatMessageToServer
{
    None = 0,
    ConnectChat = 100,
    ChatPrivate = 101,
    ChatPublic = 102,
    JoinChatRoom = 103,
    LeaveChatRoom = 104,
    JoinChatParty = 105,
    LeaveChatParty = 106,
    eventType = 107,
}

/// <summary>A message for the legacy server's chat namespace. The lobby's emoji don't go this way.</summary>
public class M_Chat_Base(ChatMessageToServer type)
{
    public int type = (int)type;

    /// <summary>
    /// ChatClient is always null, so the call ends there and the JSON isn't even written.
    /// </summary>
    public void Send(AvClient? c) => c?.ChatClient?.Send(BattleJson.Write(this));
}

/// <summary>
/// Received types need a constructor without parameters, as AvClient creates one itself when the
/// JSON is null.
/// </summary>
public sealed class M_S_ChatPrivate : M_S_Base
{
    public string? user;
    public string? mess;
    public string? clientid;
    public string? uid;
    public bool mychat;

    public override void Process() => Log.Info($"[Private]:{clientid}-{user} say {mess} my chat : {mychat}");
}

public sealed class M_S_EventType : M_S_Base
{
    public string? id;
    public string? clientid;
    public string? uid;
    public string? user;

    public override void Process() => Log.Warning("chat action : " + id);
}

public sealed class M_S_SystemMess : M_S_Base
{
    public string? mess;

    public override void Process() => Log.Warning("[M_S_SystemMess]:" + mess);
}
