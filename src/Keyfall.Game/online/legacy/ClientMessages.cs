/*
 * Defines the messages sent to the legacy game endpoint, which write themselves as JSON and are
 * dropped if there is no endpoint. Neither Send applies the interval limit; that is done in
 * AvNetworkManager before it calls the first one.
 */
namespace Corvella.Keyfall;

public enum GameMessagesToServer
{
    None = 0,
    JoinRoom = 1,
    TestFunc = 10001,
    TestPacket = 10002,
}

/// <summary>A message of the protocol from before requests were acknowledged: an answer comes as an event of its own.</summary>
public class M_C_Base(GameMessagesToServer type)
{
    public int type = (int)type;

    public void Send(AvClient? c)
    {
        if (c?.GameClient is not { } endpoint)
            return;
        string json = BattleJson.Write(this);
        Log.Warning($"Send Message:{(GameMessagesToServer)type}-{json}");
        endpoint.Send(json);
    }

    public void Send(AvClient? c, MessagesFromServer responseMess, Type responseType, Action<object?> callback)
    {
        if (c?.GameClient is not { } endpoint)
            return;
        // Registered before sending, so the answer finds its callback. Without an endpoint nothing
        // is registered, and this call leaves no callback behind.
        c.RegisterHandlerWithCallback((int)responseMess, responseType, callback, removeAfterCallBack: false);
        endpoint.Send(BattleJson.Write(this));
    }
}

public sealed class M_C_JoinRoom(int rid) : M_C_Base(GameMessagesToServer.JoinRoom)
{
    public int room_id = rid;
    public int room_type;
}
