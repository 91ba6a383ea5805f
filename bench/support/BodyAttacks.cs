using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using static Keyfall.Bench.AttackSockets;

namespace Keyfall.Bench;

/// <summary>
/// Attacks on the server's memory and its database thread with request bodies: bodies left one byte short, reads of a
/// profile made to be costly, and posts of large screenshots that are no pictures. Each runs until it is stopped.
/// </summary>
internal static partial class BodyAttacks
{
    public const int Megabyte = 1 << 20;

    private static readonly string[] Addresses = ["127.0.40.1", "127.0.40.2", "127.0.40.3"];

    /// <summary>100 unfinished saves from each of three addresses; made by six signed-in players, when so asked.</summary>
    public static Task UnfinishedSaves(LoneServer server, bool signedIn, CancellationToken stop)
    {
        string[] sessions = [];
        if (signedIn)
        {
            sessions = [.. Enumerable.Range(0, 6).Select(n =>
            {
                using var attacker = new Outsider(server.Url, Addresses[n % 3], ServerBench.Keys);
                attacker.SignIn($"Holder {n}", "a password").Wait();
                return attacker.Session!;
            })];
        }
        return UnfinishedSaves(server.Port, Addresses, perAddress: Quick.Pick(100, 10), sessions, stop);
    }

    /// <summary>A player stores the costliest profile it can and reads it back on 64 connections.</summary>
    public static Task CostlyReads(LoneServer server, CancellationToken stop)
    {
        using var owner = new Outsider(server.Url, "127.0.41.1", ServerBench.Keys);
        owner.SignIn("Hoarder", "a password").Wait();
        var saved = owner.Send("/parse/functions/UpdatePlayerData", new { jsonData = CostlyProfile(owner.UserId!) }).Result;
        if (saved.Status != HttpStatusCode.OK)
            throw new InvalidOperationException("The costly profile was not saved: " + saved.Status);
        return ReadOwnProfile(server.Url, "127.0.41.1", owner.Session!, owner.UserId!, connections: 64, stop);
    }

    /// <summary>Two players allowed to post, each at an address of its own, post forms that hold no picture.</summary>
    public static Task NotPictures(LoneServer server, CancellationToken stop) => Task.WhenAll(Enumerable.Range(0, 2).Select(n =>
    {
        var from = $"127.0.42.{1 + n}";
        using var poster = new Outsider(server.Url, from, ServerBench.Keys);
        poster.SignIn($"Poster {n}", "a password").Wait();
        AllowPosts(server.Url, from, poster.AccessToken!);
        return NotPictures(server.Url, from, poster.AccessToken!, senders: Quick.Pick(100, 10), stop);
    }));

    /// <summary>
    /// From each address, this many connections send a profile save announced as 1 MB with all of it but its last byte,
    /// and wait; a connection that the server closed is opened again. A session, when given, makes the saves a player's.
    /// </summary>
    public static Task UnfinishedSaves(int port, string[] addresses, int perAddress, string[] sessions, CancellationToken stop) =>
        Task.WhenAll(Enumerable.Range(0, addresses.Length * perAddress).Select(n => Task.Run(async () =>
        {
            var session = sessions.Length == 0 ? "" : $"X-Parse-Session-Token: {sessions[n % sessions.Length]}\r\n";
            var head = Encoding.ASCII.GetBytes(
                "POST /parse/functions/UpdatePlayerData HTTP/1.1\r\nHost: x\r\nContent-Type: application/json\r\n" +
                $"X-Parse-Application-Id: {ServerBench.Keys.Item1}\r\nX-Parse-Windows-Key: {ServerBench.Keys.Item2}\r\n" +
                $"{session}Content-Length: {Megabyte}\r\n\r\n");
            var body = new byte[Megabyte - 1];
            "{\"jsonData\":\""u8.CopyTo(body);
            body.AsSpan(13).Fill((byte)'x');
            await HoldOpen(addresses[n % addresses.Length], port, [head, body], stop);
        })));

    /// <summary>The owner reads its own profile on this many connections from one address, as fast as it is answered.</summary>
    public static Task ReadOwnProfile(string url, string from, string session, string userId, int connections, CancellationToken stop)
    {
        var client = Bound(from, connections);
        return Task.WhenAll(Enumerable.Range(0, connections).Select(async _ =>
        {
            while (!stop.IsCancellationRequested)
            {
                using var request = new HttpRequestMessage(HttpMethod.Post, $"{url}/parse/functions/GetPlayerDataV1")
                {
                    Content = new StringContent(JsonSerializer.Serialize(new { userId }), Encoding.UTF8, "application/json"),
                };
                request.Headers.Add("X-Parse-Application-Id", ServerBench.Keys.Item1);
                request.Headers.Add("X-Parse-Windows-Key", ServerBench.Keys.Item2);
                request.Headers.Add("X-Parse-Session-Token", session);
                try
                {
                    using var answer = await client.SendAsync(request, CancellationToken.None);
                    await answer.Content.CopyToAsync(Stream.Null, CancellationToken.None);
                    if (answer.StatusCode != HttpStatusCode.OK)
                        await Task.Delay(10, CancellationToken.None);
                }
                catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
                {
                    await Task.Delay(10, CancellationToken.None);
                }
            }
        })).ContinueWith(_ => client.Dispose(), TaskScheduler.Default);
    }

    /// <summary>A profile of about 1 MB made of some 150,000 tiny arrays, as costly to read and write as one can be.</summary>
    public static string CostlyProfile(string userId)
    {
        var text = new StringBuilder($"{{\"userId\":\"{userId}\",\"crowns\":1,\"stars\":3,\"junk\":[");
        while (text.Length < Megabyte - 100)
            text.Append("[0],");
        return text.Append("[0]]}").ToString();
    }

    /// <summary>From one address, this many senders at once post 4 MB forms whose picture is no PNG, as a player allowed to post.</summary>
    public static Task NotPictures(string url, string from, string accessToken, int senders, CancellationToken stop)
    {
        var client = Bound(from, senders);
        var junk = new byte[4 * Megabyte - 1024];
        junk.AsSpan().Fill((byte)'j');
        return Task.WhenAll(Enumerable.Range(0, senders).Select(async _ =>
        {
            while (!stop.IsCancellationRequested)
            {
                var image = new ByteArrayContent(junk);
                image.Headers.ContentType = new MediaTypeHeaderValue("image/png");
                using var request = new HttpRequestMessage(HttpMethod.Post, $"{url}/graph/me/photos")
                {
                    Content = new MultipartFormDataContent { { image, "image", "shot.png" }, { new StringContent("Look!"), "message" } },
                };
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", accessToken);
                try
                {
                    using var answer = await client.SendAsync(request, CancellationToken.None);
                    await answer.Content.CopyToAsync(Stream.Null, CancellationToken.None);
                }
                catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
                {
                    await Task.Delay(10, CancellationToken.None);
                }
            }
        })).ContinueWith(_ => client.Dispose(), TaskScheduler.Default);
    }

    /// <summary>
    /// From each of four addresses, this many connections each open a battle session on polling, which needs no account,
    /// and post to it a body announced as 1 MB with all of it but its last byte, and wait; a second after its end, do it again.
    /// </summary>
    public static Task UnfinishedPollingPosts(int port, int perAddress, CancellationToken stop) =>
        Task.WhenAll(Enumerable.Range(0, 4 * perAddress).Select(n => Task.Run(async () =>
        {
            var from = $"127.0.43.{1 + (n % 4)}";
            var body = new byte[Megabyte - 1];
            body.AsSpan().Fill((byte)'4');
            while (!stop.IsCancellationRequested)
            {
                using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
                try
                {
                    socket.Bind(new IPEndPoint(IPAddress.Parse(from), 0));
                    await socket.ConnectAsync(IPAddress.Loopback, port, stop);
                    await socket.SendAsync("GET /socket.io/?EIO=4&transport=polling HTTP/1.1\r\nHost: x\r\n\r\n"u8.ToArray(), stop);
                    var answer = new byte[4096];
                    var read = await socket.ReceiveAsync(answer, stop);
                    var sid = SessionId().Match(Encoding.ASCII.GetString(answer, 0, read)).Groups[1].Value;
                    if (sid.Length > 0)
                    {
                        await socket.SendAsync(Encoding.ASCII.GetBytes(
                            $"POST /socket.io/?EIO=4&transport=polling&sid={sid} HTTP/1.1\r\nHost: x\r\n" +
                            $"Content-Type: text/plain;charset=UTF-8\r\nContent-Length: {Megabyte}\r\n\r\n"), stop);
                        await socket.SendAsync(body, stop);
                        while (await socket.ReceiveAsync(answer, stop) > 0)
                        {
                        }
                    }
                }
                catch (Exception error) when (error is SocketException or OperationCanceledException)
                {
                    // Closed or refused on the way, or stopped.
                }
                await Task.Delay(1000, CancellationToken.None);
            }
        })));

    /// <summary>Gives the player the permission to post screenshots.</summary>
    public static void AllowPosts(string url, string from, string accessToken)
    {
        using var client = Bound(from, 1);
        using var request = new HttpRequestMessage(HttpMethod.Post, $"{url}/graph/me/permissions")
        {
            Content = JsonContent.Create(new { permissions = "publish_actions" }),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", accessToken);
        client.Send(request).EnsureSuccessStatusCode();
    }

    // Sends the parts and waits for the server to close; then, after a moment, does it again.
    private static async Task HoldOpen(string from, int port, byte[][] parts, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
            try
            {
                socket.Bind(new IPEndPoint(IPAddress.Parse(from), 0));
                await socket.ConnectAsync(IPAddress.Loopback, port, stop);
                foreach (var part in parts)
                    await socket.SendAsync(part, stop);
                var answer = new byte[4096];
                while (await socket.ReceiveAsync(answer, stop) > 0)
                {
                }
            }
            catch (Exception error) when (error is SocketException or OperationCanceledException)
            {
                // Closed or refused on the way, or stopped.
            }
            await Task.Delay(200, CancellationToken.None);
        }
    }

    [GeneratedRegex("\"sid\":\"([^\"]+)\"")]
    private static partial Regex SessionId();
}
