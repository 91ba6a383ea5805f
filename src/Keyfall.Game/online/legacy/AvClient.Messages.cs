/*
 * Carries requests out and messages in over the connection held in `link`. CheckRecvMess empties
 * the link's queue in the fixed-rate step, and Process looks a message up by its event name in two
 * tables: one gives a type to read and run, the other a callback. Answers to SendRequest take
 * another way, through the link's listRequests and CheckRecvResponse. The two tables belong to the
 * client and outlast a connection, while queue and requests go with their link.
 */
using System.Globalization;
using Keyfall.Platform.Sockets;

namespace Corvella.Keyfall;

public sealed partial class AvClient
{
    private readonly Dictionary<string, Type> listMessageHandler = [];
    private readonly Dictionary<string, CallBackData> listMessageCallback = [];

    /// <summary>Without an open connection the request is dropped and never answered.</summary>
    public void SendRequest(BaseRequest req, Type respType, Action<BaseResponse>? respCallback)
    {
        if (link?.gameClient is not { } endpoint)
        {
            Log.Error("endpoint client is NULL???");
            return;
        }

        var unit = new RequestUnit(respType, respCallback);
        link.listRequests.Add(unit);
        unit.Request(endpoint, req);
    }

    /// <summary>
    /// The first registration of a type stays and a second is only logged, whereas
    /// RegisterHandlerWithCallback replaces the earlier one. The handler type must derive from
    /// M_S_Base, since Process casts to it.
    /// </summary>
    public void RegisterHandler(int type, Type handlerType)
    {
        if (!listMessageHandler.TryAdd(EventName(type), handlerType))
            Log.Error($"Cannot register handler for {(MessagesFromServer)type} error: it already has one");
    }

    public void RegisterHandlerWithCallback(int type, Type responseType, Action<object?> callBack, bool removeAfterCallBack) =>
        listMessageCallback[EventName(type)] = new CallBackData(responseType, callBack, removeAfterCallBack);

    /// <summary>
    /// A waiting ping loses its unit here too, so the next PingServer counts it as missed; an
    /// answer to a later ping sets the count back to 0.
    /// </summary>
    public void ClearAllMessHandler()
    {
        listMessageHandler.Clear();
        listMessageCallback.Clear();
        link?.listRequests.Clear();
    }

    private static string EventName(int type) => type.ToString(CultureInfo.InvariantCulture);

    private void CheckRecvMess()
    {
        // The link is read again on every pass because a handler may end the connection; messages
        // still queued are then dropped with it.
        while (link is not null && link.listReceivedMess.TryDequeue(out var message))
        {
            if (message.Event == "disconnect")
            {
                Log.Error("disconnected");
                link.isDisconnected = true;
            }
            else if (!Process(message) && message.Event is not ("open" or "connect"))
            {
                Log.Warning($"unprocessed message  {message.Event}-{message.Text}");
            }
        }
    }

    // A callback may send new requests or end the connection, so the list is searched afresh each time.
    private void CheckRecvResponse()
    {
        while (link?.listRequests.Find(static unit => unit.IsReceivedData) is { } answered)
        {
            link.listRequests.Remove(answered);
            answered.Response();
        }
    }

    private bool Process(LegacyMessage message)
    {
        // Both tables are tried, so one event can reach a handler and a callback. A JSON null
        // still runs the handler, on a newly created instance.
        bool processed = false;
        if (listMessageHandler.TryGetValue(message.Event, out var adapter))
            processed = Deliver(message, adapter, record => ((M_S_Base)(record ?? Activator.CreateInstance(adapter)!)).Process());

        if (listMessageCallback.TryGetValue(message.Event, out var entry))
        {
            // Removed before the call, so that a callback which registers a successor for the same
            // event doesn't lose it.
            if (entry.removeAfterCallBack)
                listMessageCallback.Remove(message.Event);
            processed |= Deliver(message, entry.type, entry.callBack);
        }

        return processed;
    }

    /// <summary>
    /// An exception, from the reading or from the receiver, becomes false, so one failed message
    /// doesn't keep the rest of the queue from being handled.
    /// </summary>
    private static bool Deliver(LegacyMessage message, Type type, Action<object?> receiver)
    {
        try
        {
            receiver(BattleJson.Read(message.Argument, type));
            return true;
        }
        catch (Exception error)
        {
            Log.Error($"Error when process message {type}:{error.Message}\n{error.StackTrace}");
            return false;
        }
    }

    private sealed record CallBackData(Type type, Action<object?> callBack, bool removeAfterCallBack);
}
