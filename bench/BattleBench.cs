/*
 * Measures how fast a battle server relays scores within rooms of four, and what CPU time each
 * side uses. Measure without a url runs Serve, which starts the server here and relaunches this
 * assembly with its url; the child then runs Race, and its printed figures return over standard
 * output. Race logs racers in, joins them to rooms and steps them until all have finished. Replies
 * and pushes drive the rest through Joined and Hear, which finds a sender's send times in bySid,
 * so both ends of a relay are read from one clock.
 */
using System.Diagnostics;
using System.Globalization;
using Corvella.Keyfall;
using Corvella.server.protobuf.KF.Dataclass;
using Keyfall.Server;
using static Keyfall.Testing.BattleRequests;

namespace Keyfall.Bench;

/// <summary>Full rooms of the game's own socket client on one server, each client reporting ten times a second.</summary>
internal sealed class BattleBench : IBenchGroup
{
    private static readonly int Rooms = Quick.Pick(100, 2);
    /// <summary>
    /// 200 reports at 0.1 s take 20 s, which with the countdown stays inside the 60 s that Race
    /// allows.
    /// </summary>
    private static readonly int Reports = Quick.Pick(200, 10);
    private const double ReportSeconds = 0.1;
    private const double CountdownSeconds = 4;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Dictionary<string, Racer> bySid = [];
    private readonly List<double> relayMs = [];
    private readonly List<double> replyMs = [];

    public string Name => "battle";

    private double Now => clock.Elapsed.TotalSeconds;

    public IEnumerable<(string Name, double Value)> Measure(string[] args) => args is [var url] ? Race(url) : Serve();

    // The clients have a process of their own. Their library allocates 35 KB a message, and with 400 of them on one heap
    // of the usual size, its collections would be most of what is measured.
    private List<(string, double)> Serve()
    {
        using var folder = new TempFolder();
        using var server = LocalServer.Start(new ServerOptions { DataFolder = folder.Path });
        string[] arguments = [typeof(BattleBench).Assembly.Location, Name, server.Url];
        using var clients = Process.Start(new ProcessStartInfo("dotnet", arguments)
        {
            RedirectStandardOutput = true,
            Environment = { ["DOTNET_GCgen0size"] = "0x10000000" },
        })!;
        // Reading to the end waits until the child closes its output. A line such as "rooms 100"
        // becomes ("rooms", 100), so a figure's name must hold no space.
        var figures = clients.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split(' '))
            .Select(words => (words[0], double.Parse(words[1], CultureInfo.InvariantCulture)))
            .ToList();
        if (figures.Count == 0)
            throw new InvalidOperationException("The clients failed.");
        return [.. figures, ("server_cpu_s", Environment.CpuUsage.TotalTime.TotalSeconds)];
    }

    private (string, double)[] Race(string url)
    {
        // The list completes every login before the first join, so bySid already knows whoever
        // owns a room.
        var racers = Enumerable.Range(0, Rooms * 4).Select(_ => LogIn(url)).ToList();
        foreach (var racer in racers)
            racer.Client.Send(Join(), reply => Joined(racer, reply.RsPlayerJoinRoom.Room));

        // A room that never finishes ends up in rooms_unfinished after 60 s instead of holding the
        // loop forever.
        var deadline = Now + 60;
        while (Now < deadline && !racers.TrueForAll(racer => racer.Finished))
        {
            racers.ForEach(Step);
            Thread.Sleep(1);
        }

        racers.ForEach(racer => racer.Client.Dispose());
        var rooms = racers.GroupBy(racer => racer.RoomId).ToList();
        return
        [
            ("rooms", rooms.Count(room => room.Count() == 4)),
            ("rooms_unfinished", rooms.Count(room => room.Any(racer => !racer.Finished))),
            ("scores_undelivered", racers.Sum(racer => racer.SentAt.Count) * 3 - relayMs.Count),
            ("relay_ms_p50", Figures.Percentile(relayMs, 50)),
            ("relay_ms_p99", Figures.Percentile(relayMs, 99)),
            ("baseline_reply_ms_p99", Figures.Percentile(replyMs, 99)),
            ("clients_cpu_s", Environment.CpuUsage.TotalTime.TotalSeconds),
        ];
    }

    private Racer LogIn(string url)
    {
        var racer = new Racer(new WireClient(url));
        // Sid is set before Pushed is subscribed, because Hear uses it to tell a racer's own
        // scores from the others'.
        racer.Sid = racer.Client.Ask(Login("Racer")).RsLogin.Sid;
        racer.Client.Pushed += push => Hear(racer, push);
        return bySid[racer.Sid] = racer;
    }

    private void Joined(Racer racer, DataRoomInfor room)
    {
        racer.RoomId = room.RoomId;
        // A reply that shows four players who are not bots starts the room, and the request goes
        // out through the owner's client, whoever's reply it was.
        if (room.ListPlayerView.Count(player => !player.AutoBot) == 4)
            bySid[room.OwnerRoomId].Client.Send(Bare(RequestType.MoveToGameplay));
    }

    private void Hear(Racer racer, GeneralEmitFromServer push)
    {
        if (push.AnRoomMoveToGplay is not null)
            racer.Client.Send(Ready());
        // The random part spreads first reports over 4.0 to 4.1 s, so the racers don't all send at
        // the same instant.
        if (push.AnRoomReadyToPlay is not null)
            racer.NextReportAt = Now + CountdownSeconds + Random.Shared.NextDouble() * ReportSeconds;
        racer.Finished |= push.AnRoomFinish is not null;

        foreach (var news in push.AnSyncBehaviorRoom?.NewSyncData ?? [])
        {
            if (news.Sid == racer.Sid || !bySid.TryGetValue(news.Sid, out var sender))
                continue;

            // A score that a later one replaced on the way counts as arriving with that one.
            for (var score = racer.Heard.GetValueOrDefault(news.Sid); score < news.Score; score++)
                relayMs.Add((Now - sender.SentAt[score]) * 1000);
            // The next news counts on from here. With 5 heard and 8 arriving, the loop timed
            // entries 5, 6 and 7, the sends of scores 6, 7 and 8.
            racer.Heard[news.Sid] = news.Score;
        }
    }

    private void Step(Racer racer)
    {
        racer.Client.Poll();
        if (Now < racer.NextReportAt || racer.Finished || racer.SentAt.Count == Reports)
            return;

        var sentAt = Now;
        // Counted from the due time, not from now, so a late round doesn't lower the rate.
        racer.NextReportAt += ReportSeconds;
        // Added before sending: the count is then the score to send, and Hear finds the entry when
        // the relay arrives.
        racer.SentAt.Add(sentAt);
        var status = racer.SentAt.Count == Reports ? PLAYER_VIEW_STATUS.DIE : PLAYER_VIEW_STATUS.RUNNING;
        racer.Client.Send(Report(racer.SentAt.Count, status), _ => replyMs.Add((Now - sentAt) * 1000));
    }

    private sealed class Racer(WireClient client)
    {
        public WireClient Client => client;
        public string Sid { get; set; } = "";
        public string? RoomId { get; set; }
        /// <summary>
        /// Infinity holds back reports until the push that the room is ready sets a time.
        /// </summary>
        public double NextReportAt { get; set; } = double.PositiveInfinity;
        public bool Finished { get; set; }

        /// <summary>When each point was reported: the first entry is for a score of 1.</summary>
        public List<double> SentAt { get; } = [];

        public Dictionary<string, int> Heard { get; } = [];
    }
}
