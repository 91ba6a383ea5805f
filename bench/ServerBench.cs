using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using CsvHelper;
using Keyfall.Server;
using Keyfall.Server.Storage;
using Microsoft.Extensions.DependencyInjection;

namespace Keyfall.Bench;

/// <summary>
/// The server under the attacks of a hostile network: idle connections against a server in a process of its own, then a
/// crowd that signs in while it pushes, and floods of 20 s each of what fills a disk.
/// </summary>
internal sealed partial class ServerBench : IBenchGroup
{
    private static readonly int IdleConnections = Quick.Pick(19_000, 300);
    private static readonly int Players = Quick.Pick(200, 4);
    private static readonly TimeSpan FloodTime = TimeSpan.FromSeconds(Quick.Pick(20, 1));
    private static readonly ServerOptions Defaults = new() { DataFolder = "" };

    // The quick form waits out a shorter idle timeout, which it writes in the server's limits file.
    private static readonly TimeSpan IdleTimeout = Quick.Pick(new ServerLimits().IdleTimeout, TimeSpan.FromSeconds(2));
    internal static readonly (string, string) Keys = (Defaults.ApplicationId, Defaults.ClientKey);
    private static readonly string[] Catalogue = ReadCatalogue();
    private static int profilesMade;

    public string Name => "server";

    /// <param name="args">
    /// Any of "idle", "signin", "floods", "saves", "slow", "polling", "relogin", "memory", "idleguests", "idlerooms",
    /// "legacy", "pollflood", "shared", "bodies", "signedbodies", "profilereads", "notpng", "pollingbodies" and "bodymix",
    /// for only those parts; all of them by default.
    /// </param>
    public IEnumerable<(string Name, double Value)> Measure(string[] args)
    {
        var parts = args.Length > 0 ? args : ["idle", "signin", "floods", "saves", "slow", "polling", "relogin", "memory", "idleguests", "idlerooms", "legacy", "pollflood", "shared", "bodies", "signedbodies", "profilereads", "notpng", "pollingbodies", "bodymix"];
        var figures = parts.SelectMany(part => part switch
        {
            "slow" => SlowBodies(),
            "polling" => NeverPolled(),
            "relogin" => LoginsAgain(),
            "memory" => MixedAttack(),
            "idleguests" => IdleGuests(),
            "idlerooms" => IdleInRooms(),
            "legacy" => LegacyHandshakes(),
            "pollflood" => PollingHandshakes(),
            "shared" => SharedAddress(),
            "bodies" => BodyAttack("unfinished_saves"),
            "signedbodies" => BodyAttack("unfinished_saves_signed_in"),
            "profilereads" => BodyAttack("costly_profile_reads"),
            "notpng" => BodyAttack("not_png_posts"),
            "pollingbodies" => BodyAttack("unfinished_polling_posts"),
            "bodymix" => BodyAttack("body_attacks_at_once"),
            "idle" => IdleFlood(),
            "signin" => SignInsWhilePushing(),
            "floods" => Floods(),
            "saves" => CostlySaves(),
            _ => throw new ArgumentException("No such part: " + part),
        });
        foreach (var figure in figures)
            yield return figure;
    }

    private static IEnumerable<(string, double)> IdleFlood()
    {
        using var folder = new TempFolder();
        if (Quick.IsOn)
            File.WriteAllText(folder.PathOf(ServerLimits.FileName), $$"""{ "IdleTimeout": "{{IdleTimeout:c}}" }""");
        using var server = LoneServer.Start(folder.Path);
        var url = server.Url;
        var port = server.Port;
        var sockets = new List<Socket>();
        try
        {
            // From many addresses, so that the limit of all connections together is what they meet.
            for (var i = 0; i < IdleConnections; i++)
            {
                var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
                socket.Bind(new IPEndPoint(IPAddress.Parse($"127.0.{2 + i / 250}.{1 + i % 250}"), 0));
                try
                {
                    socket.Connect(IPAddress.Loopback, port);
                    sockets.Add(socket);
                }
                catch (SocketException)
                {
                    socket.Dispose();
                }
                if (i % 1000 == 999)
                    sockets.RemoveAll(ClosedAndGone);
            }
            Thread.Sleep(1000);
            sockets.RemoveAll(ClosedAndGone);
            yield return ("idle_connections_tried", IdleConnections);
            yield return ("idle_connections_held", sockets.Count);
            yield return ("answers_during_idle_flood", Answers(url) ? 1 : 0);
            Thread.Sleep(IdleTimeout + TimeSpan.FromSeconds(3));
            sockets.RemoveAll(ClosedAndGone);
            yield return ("idle_connections_left_after_timeout", sockets.Count);
            yield return ("answers_after_idle_timeout", Answers(url) ? 1 : 0);
            yield return ("server_alive_after_idle_flood", server.HasExited ? 0 : 1);
        }
        finally
        {
            sockets.ForEach(socket => socket.Dispose());
        }
    }

    private static IEnumerable<(string, double)> SignInsWhilePushing()
    {
        using var folder = new TempFolder();
        using var server = LocalServer.Start(new ServerOptions { DataFolder = folder.Path });
        var players = Enumerable.Range(0, Players).Select(n => new Outsider(server.Url, $"127.0.1.{1 + n}", Keys)).ToList();
        Task.WaitAll(players.Select((player, n) => player.SignIn($"Pusher {n}", "a password")));
        var profile = Profile(songs: 47, padding: 200_000);

        var times = new List<double>();
        var pushes = 0;
        var end = Stopwatch.StartNew();
        Task.WaitAll(players.Select((player, n) => Task.Run(async () =>
        {
            while (end.Elapsed < FloodTime)
            {
                var start = Stopwatch.GetTimestamp();
                await player.SignIn($"Pusher {n}", "a password");
                lock (times)
                    times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                for (var i = 0; i < 3; i++)
                {
                    await player.Send("/parse/functions/UpdatePlayerData", Push(player, profile));
                    Interlocked.Increment(ref pushes);
                }
            }
        })));
        players.ForEach(player => player.Dispose());
        yield return ("signins_while_pushing", times.Count);
        yield return ("pushes_while_signing_in", pushes);
        yield return ("signin_p50_ms_200_pushing", Figures.Median(times));
        yield return ("signin_p99_ms_200_pushing", Figures.Percentile(times, 99));
    }

    private static IEnumerable<(string, double)> Floods()
    {
        var cover = new
        {
            user_id = "1",
            user_name = "Alice",
            country_code = "GB",
            song = "Flood",
            artist = "",
            priority = 0,
            max_bpm = 360,
            tick_per_tile = 240,
            data = Convert.ToBase64String(Midi(255 * 1024)),
        };
        var row = new { text = new string('x', 32 * 1000) };

        long answerBytes = 0;
        yield return ("db_growth_mb_20s_invented_boards", Flood(async (player, n) =>
            await player.Send("/parse/functions/UpdatePlayerData", Push(player, Profile(3000, 0, invented: true))),
            signedIn: true, after: async players =>
            {
                var friends = players.Select(player => player.UserId).ToArray();
                answerBytes = (await players[^1].Send("/parse/functions/GetFriendSongLeaderboards", new { friends })).Bytes;
            }));
        yield return ("friend_board_bytes_after_flood", answerBytes);
        yield return ("db_growth_mb_20s_feedback_rows", Flood((player, _) => player.Send("/parse/classes/UserFeedback", row)));
        yield return ("db_growth_mb_20s_survey_rows",
            Flood((player, _) => player.Send("/parse/classes/SURVEY", new { dataName = new string('q', 30_000), counters = 1 })));
        yield return ("db_growth_mb_20s_guest_covers", Flood((player, _) => player.Send("/parse/functions/CreateNewCover", cover)));
        yield return ("db_growth_mb_20s_player_covers",
            Flood((player, _) => player.Send("/parse/functions/CreateNewCover", cover), signedIn: true));
        yield return ("db_growth_mb_20s_sessions", Flood(async (player, _) =>
            await player.Send("/parse/users", new { authData = new { facebook = player.Claim } }), signedIn: true));
        var made = 0;
        yield return ("db_growth_mb_20s_accounts", Flood(async (player, _) =>
            await player.SignIn($"New {Interlocked.Increment(ref made)}", "a password")));
    }

    /// <returns>How much the database grew in megabytes while two clients, from one address, sent this for 20 s.</returns>
    private static double Flood(
        Func<Outsider, int, Task> send, bool signedIn = false, Func<List<Outsider>, Task>? after = null)
    {
        using var folder = new TempFolder();
        using var server = LocalServer.Start(new ServerOptions { DataFolder = folder.Path });
        var players = Enumerable.Range(0, 2).Select(_ => new Outsider(server.Url, "127.0.3.1", Keys)).ToList();
        if (signedIn)
            Task.WaitAll(players.Select((player, n) => player.SignIn($"Flooder {n}", "a password")));
        var database = server.Services.GetRequiredService<Database>();
        var before = Size(folder.Path, database);
        var end = Stopwatch.StartNew();
        Task.WaitAll(players.Select((player, n) => Task.Run(async () =>
        {
            while (end.Elapsed < FloodTime)
                await send(player, n);
        })));
        after?.Invoke(players).Wait();
        var grown = Megabytes.Of(Size(folder.Path, database) - before);
        players.ForEach(player => player.Dispose());
        return grown;
    }

    // The journal is folded into the file first: it is reused, and its size says nothing of what is kept.
    private static long Size(string folder, Database database)
    {
        database.Query("PRAGMA wal_checkpoint(TRUNCATE)", _ => 0);
        return Directory.GetFiles(folder, Database.FileName + "*").Sum(file => new FileInfo(file).Length);
    }

    /// <param name="invented">Names no song has, new ones on each call, as long as a name may be.</param>
    internal static string Profile(int songs, int padding, bool invented = false)
    {
        var push = Interlocked.Increment(ref profilesMade);
        var records = Enumerable.Range(0, songs).Select(n => new
        {
            itemName = invented ? $"{push:D6}-{n:D4}{new string('s', 188)}" : Catalogue[n % Catalogue.Length],
            highestScore = 100 + n,
            highestStar = 3,
            highestCrown = 1,
        });
        return JsonSerializer.Serialize(new { crowns = 1, stars = 3, highScores = records, email = new string('e', padding) });
    }

    private static string[] ReadCatalogue()
    {
        using var csv = new CsvReader(File.OpenText(Path.Combine(AppContext.BaseDirectory, "resources", "SongData.csv")),
            CultureInfo.InvariantCulture);
        csv.Read();
        csv.ReadHeader();
        var ids = new List<string>();
        while (csv.Read())
            ids.Add(csv.GetField("storeID")!);
        return [.. ids];
    }

    /// <summary>A file of two tracks, as a cover must be, of about this many bytes.</summary>
    private static byte[] Midi(int bytes)
    {
        byte[] track = [.. Enumerable.Repeat<byte>(0, bytes / 2 - 11), 0xFF, 0x2F, 0];
        byte[] chunk = [.. "MTrk"u8, .. BitConverter.GetBytes(track.Length).Reverse(), .. track];
        return [.. "MThd"u8, 0, 0, 0, 6, 0, 1, 0, 2, 1, 0xE0, .. chunk, .. chunk];
    }

    internal static object Push(Outsider player, string profile) => new
    {
        jsonData = profile.Replace("{\"crowns\"", $"{{\"userId\":\"{player.UserId}\",\"crowns\"", StringComparison.Ordinal),
    };

    private static bool Answers(string url)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        try
        {
            return http.GetAsync(url + "/ip").Result.IsSuccessStatusCode;
        }
        catch (Exception error) when (error is AggregateException or HttpRequestException or TaskCanceledException)
        {
            return false;
        }
    }

    // A socket whose far end has closed reads as ready with nothing to read.
    private static bool ClosedAndGone(Socket socket)
    {
        var gone = socket.Poll(0, SelectMode.SelectRead) && socket.Available == 0;
        if (gone)
            socket.Dispose();
        return gone;
    }
}
