/*
 * Carries battle requests, replies and pushes as protobuf bytes over a single socket.io
 * connection. Connect opens a BinarySocket and hooks its events, and OnUpdate polls it. Incoming
 * bytes pass through Decode before a callback or a push adapter sees them. The state shared by all
 * this is the socket and the login flag, which Drop clears together. DisconnectToServer puts the
 * announcement on MessageBus in front of that.
 */
using Corvella.server.protobuf.KF.Dataclass;
using Google.Protobuf;
using Keyfall.Platform.Sockets;

namespace Corvella.Keyfall;

/// <summary>The battle's usual transport: protobuf envelopes over socket.io. A connection's end is announced once.</summary>
public sealed class ProtobufServerManager : SingletonMono<ProtobufServerManager>
{
    private BinarySocket? socket;
    private bool isLoginSuccessful;

    /// <summary>Logs most requests, replies and pushes as text.</summary>
    public bool ENABLE_DEBUG_DETAIL_PROTOBUF { get; set; }

    /// <summary>
    /// True from the moment Connect creates the socket until Drop, so it holds during the handshake
    /// and also afterwards. checkStillConnect is the stricter test.
    /// </summary>
    public bool IsConnetcing => socket is not null;

    public bool checkStillConnect() => socket is not null && isLoginSuccessful;

    public void Connect(string uri, Action<object?> callback)
    {
        // An earlier connection is disposed without an announcement, so replacing it does not look
        // like a lost battle to listeners.
        Drop();
        // Trimming first lets a uri with or without a trailing slash give the same path, with no
        // doubled slash before socket.io.
        if (!Http.TryParseWebAddress(uri.TrimEnd('/') + "/socket.io/", out var address))
        {
            Log.Error($"Connection error: \"{uri}\" is not a server's address");
            // The socket is still null here, so DisconnectToServer would return without a word.
            // The failure has to be announced directly.
            MessageBus.Annouce(new Message(MessageBusType.Evt_Online_Disconnect));
            return;
        }

        Log.Info("[ProtobufServerManager] Start try to connect to server, above socket.On");
        socket = new BinarySocket(address, "/gameserver");
        socket.Connected += () =>
        {
            Log.Info("Connect Ok");
            Log.Info("[DisconnectToServer] set isLoginSuccessful = TRUE -----");
            isLoginSuccessful = true;
            callback(new MC_S_Connected());
        };
        socket.Disconnected += () =>
        {
            Log.Info("Event DISCONNECT");
            DisconnectToServer();
        };
        socket.Failed += reason =>
        {
            Log.Error("Connection error: " + reason);
            DisconnectToServer();
        };
        // Pushes are registered before Open, so that none can arrive without a handler. The event
        // name is the code's decimal number, not the enum's name.
        foreach (var kind in PushKind.All)
            socket.On(kind.Code.ToString("D"), bytes => OnPush(kind, bytes));
        socket.Open();
    }

    public void DisconnectToServer()
    {
        // Both Failed and Disconnected lead here. If one follows the other, the second finds the
        // socket null and returns before the announcement.
        Log.Info("[DisconnectToServer] set isLoginSuccessful = false");
        if (socket is null)
            return;
        Log.Info("Call disconnect to server");
        MessageBus.Annouce(new Message(MessageBusType.Evt_Online_Disconnect));
        Drop();
        Log.Info("Set socket is null [DisconnectToServer]");
    }

    /// <summary>Without a connection the request is dropped and never answered.</summary>
    public void sendRequestToServer(GeneralRequest dataSend, Action<GeneralResponse> callback) =>
        socket?.Emit("request", dataSend.ToByteArray(), bytes =>
        {
            // A reply that can't be parsed is logged by Decode and the callback is not run, so the
            // caller must not count on an answer.
            if (Decode("A reply", bytes, GeneralResponse.Parser.ParseFrom) is { } response)
                callback(response);
        });

    internal void LogDetail(string? prefix, IMessage message)
    {
        if (ENABLE_DEBUG_DETAIL_PROTOBUF && prefix is not null)
            Log.Info(prefix + message);
    }

    protected override void OnUpdate() => socket?.Poll(Time.Real);

    protected override void OnDestroy() => Drop();

    /// <summary>
    /// Parsing, logging and building the adapter run inside Decode, where malformed data is caught.
    /// Process runs outside it, so a failure in the game's own handling is not mistaken for a bad
    /// message.
    /// </summary>
    private void OnPush(PushKind kind, byte[]? bytes)
    {
        // The error push has nothing in it that the client reads. The code is written as a number: an enum's format would
        // be compiled as the lobby shows its first newcomer.
        var adapter = Decode("Push " + (int)kind.Code, kind.Code == MessagesFromServer.Evt_HasError ? [] : bytes, data =>
        {
            var envelope = GeneralEmitFromServer.Parser.ParseFrom(data);
            LogPush(kind, envelope);
            return kind.Build(envelope);
        });
        adapter?.Process();
    }

    private void LogPush(PushKind kind, GeneralEmitFromServer envelope)
    {
        if (kind.Code == MessagesFromServer.Evt_Room_Ready_To_Play)
            Log.Info("***receive message OnReady_Play_Room from server");
        // A null prefix makes LogDetail skip the message, whatever the debug switch says. The
        // ready-to-play line above is logged even with the switch off.
        LogDetail(kind.Code switch
        {
            MessagesFromServer.Evt_HasError or MessagesFromServer.Evt_SyncBehaviorToRoom => null,
            MessagesFromServer.Evt_Room_Ready_To_Play => "***data: ",
            MessagesFromServer.Evt_Room_Finish => "***receive message OnFinish from server\ndata: ",
            MessagesFromServer.Evt_Room_Join_Status =>
                "***RECEIVE message OnJoin_Room_Status\n***receive message OnJoin_Room_Status from server: ",
            _ => $"***receive message {kind.Name} from server: ",
        }, envelope);
    }

    private static T? Decode<T>(string what, byte[]? bytes, Func<byte[], T> read) where T : class
    {
        try
        {
            // A missing attachment is thrown as InvalidDataException so that it ends like
            // malformed bytes: logged, with null returned. An empty array is different, as
            // protobuf reads it as a message with default values.
            return read(bytes ?? throw new InvalidDataException("It has no attachment"));
        }
        catch (Exception error) when (error is InvalidProtocolBufferException or InvalidDataException)
        {
            Log.Error($"{what} of the battle server is dropped. {error.Message}");
            return null;
        }
    }

    /// <summary>
    /// Can be called with no socket, and announces nothing. The flag is cleared too, or the next
    /// socket would count as logged in before its Connected event.
    /// </summary>
    private void Drop()
    {
        socket?.Dispose();
        socket = null;
        isLoginSuccessful = false;
    }
}
