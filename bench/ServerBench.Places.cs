using System.Diagnostics;
using System.Net;
using Corvella.server.protobuf.KF.Dataclass;
using static Keyfall.Testing.BattleRequests;

namespace Keyfall.Bench;

/// <summary>
/// Attacks on the battle places of a server that runs alone, each with an honest player reading the overall board and
/// its profile twice a second and honest guests logging in to the battle from another address: guests that log in and
/// only answer the heartbeat, guests that sit down in rooms of their own and then only answer it, old-protocol handshakes
/// never followed, polling handshakes never polled, and one shared address holding its share while its other players join.
/// </summary>
internal sealed partial class ServerBench
{
    private const int PlaceAddresses = 4;
    private static readonly int IdleGuestsPerAddress = Quick.Pick(500, 20);
    private static readonly TimeSpan PlaceAttackTime = TimeSpan.FromSeconds(Quick.Pick(45, 4));

    /// <summary>From each of four addresses, 500 WebSockets log in as guests and answer pings; one closed is opened again.</summary>
    private static IEnumerable<(string, double)> IdleGuests() => UnderPlaceAttack("idle_guests", (url, count, stop) =>
        Enumerable.Range(0, PlaceAddresses).Select(a => HoldGuests(url, $"127.0.{40 + a}.1", IdleGuestsPerAddress, count, stop)));

    /// <summary>
    /// From each of four addresses, 500 WebSockets log in as guests, each opens a private room (whose lobby waits longest)
    /// and then only answers pings; one closed is opened and seated again.
    /// </summary>
    private static IEnumerable<(string, double)> IdleInRooms() => UnderPlaceAttack("idle_in_rooms", (url, count, stop) =>
        Enumerable.Range(0, PlaceAddresses).Select(a => HoldGuests(url, $"127.0.{40 + a}.1", IdleGuestsPerAddress, count, stop,
            sitDown: Bare(RequestType.CreateRoom))));

    /// <summary>From each of four addresses, eight kept-alive connections ask for old-protocol handshakes one after another.</summary>
    private static IEnumerable<(string, double)> LegacyHandshakes() => UnderPlaceAttack("legacy_handshakes", (url, count, stop) =>
        Enumerable.Range(0, PlaceAddresses).Select(a => Handshakes(url, $"127.0.{40 + a}.1", "/socket.io/1/", connections: 8,
            perSecond: 0, count, stop)));

    /// <summary>From each of four addresses, about 100 polling handshakes a second, none ever polled.</summary>
    private static IEnumerable<(string, double)> PollingHandshakes() => UnderPlaceAttack("polling_handshakes", (url, count, stop) =>
        Enumerable.Range(0, PlaceAddresses).Select(a => Handshakes(url, $"127.0.{40 + a}.1", "/socket.io/?EIO=4&transport=polling",
            connections: 8, perSecond: 100, count, stop)));

    /// <summary>One address holds 500 idle guests, and its other players, behind the same address, join a room.</summary>
    private static IEnumerable<(string, double)> SharedAddress() => UnderPlaceAttack("shared_address",
        (url, count, stop) => [HoldGuests(url, "127.0.44.1", IdleGuestsPerAddress, count, stop)], honestGuestsFrom: "127.0.44.1");

    /// <param name="attack">The attack's tasks, given the server's address, a count of what it was granted, and the stop.</param>
    /// <param name="honestGuestsFrom">Where the honest guests come from: by default an address that no attacker uses.</param>
    private static IEnumerable<(string, double)> UnderPlaceAttack(string name,
        Func<string, Action, CancellationToken, IEnumerable<Task>> attack, string honestGuestsFrom = "127.0.45.1")
    {
        using var folder = new TempFolder();
        using var server = LoneServer.Start(folder.Path);
        using var reader = new Outsider(server.Url, "127.0.9.1", Keys);
        reader.SignIn("Honest reader", "a password").Wait();
        reader.Send("/parse/functions/UpdatePlayerData", Push(reader, Profile(songs: 47, padding: 0))).Wait();
        var linesBefore = server.Lines;
        using var stop = new CancellationTokenSource();
        var granted = 0;
        var attacks = attack(server.Url, () => Interlocked.Increment(ref granted), stop.Token).ToArray();
        Thread.Sleep(AttackStart);

        var reading = Task.Run(() => ReadTwiceASecond(reader, PlaceAttackTime - AttackStart));
        var seated = 0;
        var guests = 0;
        double? firstSeat = null;
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < PlaceAttackTime - AttackStart)
        {
            guests++;
            if (SeatGuest(server.Url, honestGuestsFrom).Result)
            {
                seated++;
                firstSeat ??= watch.Elapsed.TotalSeconds;
            }
            Thread.Sleep(TimeSpan.FromSeconds(Quick.Pick(3, 0.5)));
        }
        var (rounds, times) = reading.Result;
        stop.Cancel();
        Task.WaitAll(attacks);
        yield return ($"{name}_granted", granted);
        yield return ($"{name}_honest_rounds_answered_pct", 100.0 * times.Count / Math.Max(1, rounds));
        yield return ($"{name}_honest_p50_ms", Figures.Median(times));
        yield return ($"{name}_honest_p99_ms", Figures.Percentile(times, 99));
        yield return ($"{name}_guests_seated", seated);
        yield return ($"{name}_guests_tried", guests);
        yield return ($"{name}_first_seat_s", firstSeat ?? (PlaceAttackTime - AttackStart).TotalSeconds);
        yield return ($"{name}_log_lines", server.Lines - linesBefore);
        yield return ($"server_alive_after_{name}", server.HasExited ? 0 : 1);
    }

    /// <returns>The rounds tried, and the time of each whose board and profile were both answered.</returns>
    private static async Task<(int Rounds, List<double> Times)> ReadTwiceASecond(Outsider reader, TimeSpan during)
    {
        var times = new List<double>();
        var rounds = 0;
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < during)
        {
            rounds++;
            var start = Stopwatch.GetTimestamp();
            var round = Task.WhenAll(
                reader.Send("/parse/functions/GetGlobalLeaderboard", new { crowns = 1, stars = 3 }),
                reader.Send("/parse/functions/GetPlayerDataV1", new { userId = reader.UserId }));
            if (await Task.WhenAny(round, Task.Delay(TimeSpan.FromSeconds(10))) == round
                && round.Result.All(answer => answer.Status == HttpStatusCode.OK))
            {
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            var rest = TimeSpan.FromMilliseconds(500) - Stopwatch.GetElapsedTime(start);
            if (rest > TimeSpan.Zero)
                await Task.Delay(rest);
        }
        return (rounds, times);
    }

    /// <returns>Whether a guest from this address logged in and was given a seat.</returns>
    private static async Task<bool> SeatGuest(string url, string address)
    {
        using var guest = await GuestSocket.Open(url, address, CancellationToken.None);
        return guest is not null && (await guest.Ask(Login("Player_424242")))?.ResultCode == (int)ResultCode.OK
            && (await guest.Ask(Join()))?.RsPlayerJoinRoom?.Room is { RoomId.Length: > 0 };
    }

    // Each place is a guest that logs in, sits down if told how, and then only answers the heartbeat; when the server
    // closes it, it comes back.
    private static Task HoldGuests(string url, string address, int places, Action granted, CancellationToken stop,
        GeneralRequest? sitDown = null) =>
        Task.WhenAll(Enumerable.Range(0, places).Select(place => Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                using var guest = await GuestSocket.Open(url, address, stop);
                if (guest is not null)
                    granted();
                if (guest is not null && await guest.Ask(Login($"Player_{place}")) is not null
                    && (sitDown is null || await guest.Ask(sitDown) is not null))
                {
                    await Task.WhenAny(guest.Ended, Task.Delay(Timeout.Infinite, stop)).ContinueWith(_ => { });
                }
                else
                    await Task.Delay(1000, stop).ContinueWith(_ => { });
            }
        })));

    /// <param name="perSecond">Handshakes a second from the address, or 0 for as many as the connections allow.</param>
    private static Task Handshakes(string url, string address, string path, int connections, int perSecond, Action granted,
        CancellationToken stop)
    {
        var client = AttackSockets.Bound(address, connections);
        var pause = perSecond > 0 ? TimeSpan.FromSeconds((double)connections / perSecond) : TimeSpan.Zero;
        return Task.WhenAll(Enumerable.Range(0, connections).Select(_ => Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                var start = Stopwatch.GetTimestamp();
                try
                {
                    using var answer = await client.GetAsync(url + path, stop);
                    if (answer.IsSuccessStatusCode)
                        granted();
                }
                catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
                {
                    // Refused or cut: the attacker only asks again.
                }
                var rest = pause - Stopwatch.GetElapsedTime(start);
                if (rest > TimeSpan.Zero)
                    await Task.Delay(rest, stop).ContinueWith(_ => { });
            }
        }))).ContinueWith(_ => client.Dispose());
    }
}
