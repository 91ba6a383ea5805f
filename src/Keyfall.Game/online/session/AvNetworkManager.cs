using System.Diagnostics.CodeAnalysis;

namespace Corvella.Keyfall;

/// <summary>The battle session: who and where this player is on the server, and the one way to send it a request.</summary>
public sealed partial class AvNetworkManager : SingletonMono<AvNetworkManager>
{
    private AvClient? aClient;

    public static bool IsPause => Runtime.Current.IsPaused;

    public RoomServerData? Room { get; set; }

    /// <summary>Pushes for any other room are dropped.</summary>
    public string? RoomId { get; set; }

    /// <summary>Whether the player still had a chance when the connection was lost.</summary>
    public bool IsCanBackupRuby { get; set; }

    public string? PlayerId { get; set; }

    public string? PlayerName { get; set; }

    /// <summary>This player's id in every room record.</summary>
    public string? SID { get; set; }

    public bool IsFinishRoom { get; set; }

    public SyncMeData SyncMeData { get; set; } = new();

    /// <summary>A connection exists, open or still opening.</summary>
    public bool IsConnecting => ProtobufServerManager.Instance.IsConnetcing || aClient?.Client is not null;

    public bool IsConnected => ProtobufServerManager.Instance.checkStillConnect() || aClient?.Client is { IsConnected: true };

    public static void SendRequestToServer(BaseRequest req, Type respType, Action<BaseResponse>? respCallback)
    {
        if (Instance.IsEnableProtobug())
            SendRequestToServerProtobuf(req, respCallback);
        else
            Instance.Client().SendRequest(req, respType, respCallback);
    }

    public static void SendRequestToServer<TResponse>(BaseRequest req, Action<TResponse>? respCallback = null)
        where TResponse : BaseResponse =>
        SendRequestToServer(req, typeof(TResponse), response => respCallback?.Invoke((TResponse)response));

    /// <summary>Subscribes before any screen does, so the refund is decided before a screen hears of a lost connection.</summary>
    public void Init()
    {
        if (!IsEnableProtobug())
            Client();
        MessageBus.Instance.Subscribe(MessageBusType.Evt_Online_Disconnect, OnServerDisconnect);
    }

    public bool IsEnableProtobug() => GameManager.Instance.GameConfigs.ENABLE_PROTOBUG_MODE;

    /// <summary>The legacy transport, set up on first use: a downloaded configuration can switch it on at any time.</summary>
    public AvClient Client()
    {
        if (aClient is null)
        {
            Init(Node.Attach(new AvClient()));
            aClient.StartJobs();
        }

        return aClient;
    }

    /// <param name="callback">Receives an <see cref="MC_S_Connected"/> once the connection is open.</param>
    public void Connect(Action<object?> callback)
    {
        string url = GameManager.Instance.GameConfigs.ONLINE_URL_SERVER;
        if (IsEnableProtobug())
        {
            Log.Info("Start connect to PROTBUF: " + url);
            ProtobufServerManager.Instance.Connect(url, callback);
        }
        else
        {
            Log.Info("Start connect to NORMAL: " + url);
            Client().Connect(url);
            Client().RegisterHandlerWithCallback((int)MessagesFromServer.Connected, typeof(MC_S_Connected), callback, true);
        }

        IsFinishRoom = false;
    }

    /// <summary>Closes whichever connection exists and drops its waiting requests. The end is announced on the bus.</summary>
    public void Disconnect()
    {
        if (ProtobufServerManager.Instance.IsConnetcing)
            ProtobufServerManager.Instance.DisconnectToServer();
        if (aClient?.Client is not null)
            aClient.MakeDisconnect();
    }

    /// <summary>Whether this live state is worth sending. Nothing is, once the player has been reported out.</summary>
    public bool CheckNewSync(int status, int score, int perfect, int good, int bad, Dictionary<string, int>? notes)
    {
        var sent = SyncMeData;
        if (sent.status == (int)PLAYER_VIEW_STATUS.DIE)
            return false;
        return (status, score, perfect, good, bad) != (sent.status, sent.score, sent.perfect, sent.good, sent.bad)
            || (sent.notes is not null && sent.notes != notes);
    }

    public void ResetSyncData() => SyncMeData = new SyncMeData();

    public bool IsMe(ServerPlayerView player) => player.sid == SID;

    protected override void OnPause(bool paused)
    {
        if (!paused)
            Log.Warning(Time.Real < 1 ? "A resume in the first second is ignored" : "Resume from Pause");
    }

    protected override void OnDisable() =>
        MessageBus.Instance.Unsubscribe(MessageBusType.Evt_Online_Disconnect, OnServerDisconnect);

    private void OnServerDisconnect(Message message)
    {
        var players = Room?.list_player_view ?? [];
        IsCanBackupRuby = players.Index().Any(seat => IsMe(seat.Item) && (seat.Index == 0 || !seat.Item.IsOut));
        Room = null;
        RoomId = PlayerId = PlayerName = SID = "";
    }

    [MemberNotNull(nameof(aClient))]
    private void Init(AvClient client)
    {
        aClient = client;
        client.ClearAllMessHandler();
        foreach (var push in PushKind.All)
            client.RegisterHandler((int)push.Code, push.Adapter);
    }
}
