using Corvella.server.protobuf.KF.Dataclass;
using Google.Protobuf;
using Keyfall.Platform.Sockets;

namespace Corvella.Keyfall;

// A battle's first seconds are mostly the runtime preparing the code that they run for the first time: the socket, the
// server's side of it, the envelopes and the lobby's log lines. The warm-up runs that code once, on a thread of its own,
// while the player is still looking at the menus, so that the lobby arrives as lightly as it later stays.
public sealed partial class AvNetworkManager
{
    /// <summary>
    /// How often the warm-up goes the lobby's way once that code is compiled: enough for the runtime to optimise it, as it
    /// would in the lobby, where every push and reply takes that way.
    /// </summary>
    internal const int WarmUpRounds = 40;

    /// <summary>
    /// The runtime counts calls only once it has compiled nothing new for a moment, so the warm-up goes the lobby's way
    /// once, pauses, and only then goes it again and again.
    /// </summary>
    private static readonly TimeSpan WarmUpPause = TimeSpan.FromSeconds(0.5);

    /// <summary>The most the warm-up waits for its server: one that is slower to answer is left alone.</summary>
    private static readonly TimeSpan WarmUpLimit = TimeSpan.FromSeconds(20);

    private static int warmUpStarted;

    /// <summary>Once the menus are up and settled, warms up the battle connection in the background, once a process.</summary>
    /// <param name="connect">
    /// Whether the warm-up may open a connection of its own: only to the server inside the game's process, so that no
    /// outside server sees a connection that no player asked for.
    /// </param>
    public static void WarmUpInTheMenus(bool connect)
    {
        if (Interlocked.Exchange(ref warmUpStarted, 1) == 1)
            return;
        Routines.Run(WhenTheMenusSettle(connect));
    }

    private static IEnumerator<Wait> WhenTheMenusSettle(bool connect)
    {
        yield return Wait.Until(() => SceneManager.Instance.IsInMenus && SSSceneManager.Instance is { IsBusy: false });
        var configs = GameManager.Instance.GameConfigs;
        string url = configs.ONLINE_URL_SERVER;
        bool viaProtobuf = configs.ENABLE_PROTOBUG_MODE;
        var warmed = new TaskCompletionSource();
        var thread = new Thread(() =>
        {
            WarmUp(connect && viaProtobuf ? url : null);
            warmed.SetResult();
        })
        {
            IsBackground = true,
            Name = "Battle warm-up",
            Priority = ThreadPriority.Lowest,
        };
        thread.Start();
        yield return Wait.Until(() => warmed.Task.IsCompleted);

        // The warm-up is the last of start-up's work, and what start-up left behind would otherwise stay in the
        // process's memory for as long as it runs: the heap grows as it goes and gives nothing back until told.
        yield return Wait.For(Routines.Run(WhenQuiet(HandBackMemory)));
    }

    // Handing it back stops every thread for some milliseconds, longer than the sound device's buffer lasts.
    private static void HandBackMemory() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <summary>
    /// Does something that stops the game for a moment once the menus are quiet: no run, no input for a while, nothing
    /// moving that a player follows and nothing sounding, so that no note and no picture that counts is late.
    /// </summary>
    internal static IEnumerator<Wait> WhenQuiet(Action stopping)
    {
        yield return Wait.Until(() => !Display.FineSteps && !Display.IsLively && SceneManager.Instance.IsInMenus
            && Runtime.Current.Audio.Mixer.IsSilent);
        stopping();
    }

    /// <param name="url">The battle server, or null to prepare only what needs no connection.</param>
    /// <returns>The pings answered.</returns>
    internal static int WarmUp(string? url)
    {
        try
        {
            ReadSampleRoom();
            int answered = url is null ? 0 : Ping(url);
            if (url is null)
                Thread.Sleep(WarmUpPause);
            for (int i = 0; i < WarmUpRounds; i++)
                ReadSampleRoom();
            return answered;
        }
        catch (Exception error)
        {
            // Nothing depends on it: the lobby meets any real fault again and reports it there.
            Log.Info("The battle warm-up stopped: " + error.Message);
            return 0;
        }
    }

    /// <summary>
    /// What the lobby does with the reply to its join and with the room's news, on a room like the first it sees, to no
    /// screen and to no log.
    /// </summary>
    internal static string ReadSampleRoom()
    {
        var room = new DataRoomInfor { RoomId = "warm-up", Status = 0, OwnerRoomId = "a", Max = 4, Count = 2, SongId = 1 };
        room.ListPlayerView.Add(new DataPlayerInfor { Sid = "a", UserId = "a", UserName = "Player", Level = 1, Version = 1 });
        room.ListPlayerView.Add(new DataPlayerInfor { Sid = "b", UserId = "b", UserName = "Robot", AutoBot = true, Version = 1 });
        room.ListAvaibleSong.Add(1);

        var reply = GeneralResponse.Parser.ParseFrom(new GeneralResponse
        {
            RsPlayerJoinRoom = new RESPONSEPlayerJoinRoom { Room = room },
            TimeServer = 1,
        }.ToByteArray());
        var joined = convertResponseToExistentObject(RequestType.JoinRoom, reply) as ResponseJoinRoom;
        _ = joined?.room?.Checked("a");

        var news = GeneralEmitFromServer.Parser.ParseFrom(new GeneralEmitFromServer
        {
            AnRoomJoinStatus = new ANNOUCERoomJoinStatus { Room = room, RoomId = room.RoomId },
        }.ToByteArray());
        var status = PushKind.All.First(kind => kind.Code == MessagesFromServer.Evt_Room_Join_Status).Build(news);
        (status as M_S_Join_Room_Status)?.room?.Checked("a");
        return BattleJson.Write(joined) + BattleJson.Write(status);
    }

    /// <summary>
    /// Opens a connection of its own to the battle server, as the lobby does, pings it once, pauses, and pings it again
    /// and again.
    /// </summary>
    private static int Ping(string url)
    {
        if (!Http.TryParseWebAddress(url.TrimEnd('/') + "/socket.io/", out var address))
            return 0;
        using var socket = new BinarySocket(address, "/gameserver");
        int answered = 0;
        bool waiting = false;
        bool over = false;
        socket.Disconnected += () => over = true;
        socket.Failed += _ => over = true;
        foreach (var kind in PushKind.All)
            socket.On(kind.Code.ToString("D"), _ => { });
        var ping = new GeneralRequest { Type = (int)RequestType.Ping }.ToByteArray();
        void Send() => socket.Emit("request", ping, bytes =>
        {
            waiting = false;
            bool read = bytes is not null
                && convertResponseToExistentObject(RequestType.Ping, GeneralResponse.Parser.ParseFrom(bytes)) is not null;
            over = !read || ++answered > WarmUpRounds;
        });

        socket.Open();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var pausedAt = TimeSpan.Zero;
        while (!over && clock.Elapsed < WarmUpLimit)
        {
            socket.Poll(clock.Elapsed.TotalSeconds);
            if (answered == 1 && pausedAt == TimeSpan.Zero)
                pausedAt = clock.Elapsed;
            if (!waiting && !over && (answered != 1 || clock.Elapsed - pausedAt >= WarmUpPause))
            {
                waiting = true;
                Send();
            }
            Thread.Sleep(answered == 1 ? 20 : 2);
        }
        return answered;
    }
}
