using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text.Json.Nodes;

namespace Keyfall.Bench;

/// <summary>A client of the server's HTTP endpoints from one loopback address, as a separate machine would be.</summary>
internal sealed class Outsider : IDisposable
{
    private readonly HttpClient http;
    private readonly (string Id, string Key) keys;

    public Outsider(string serverUrl, string address, (string Id, string Key) keys)
    {
        this.keys = keys;
        var handler = new SocketsHttpHandler
        {
            MaxConnectionsPerServer = 4,
            ConnectCallback = async (context, cancel) =>
            {
                var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                socket.Bind(new IPEndPoint(IPAddress.Parse(address), 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancel);
                return new NetworkStream(socket, ownsSocket: true);
            },
        };
        http = new HttpClient(handler) { BaseAddress = new Uri(serverUrl), Timeout = TimeSpan.FromSeconds(60) };
    }

    public string? Session { get; set; }

    public string? UserId { get; private set; }

    /// <summary>The social network's token, which the battle's login carries.</summary>
    public string? AccessToken { get; private set; }

    /// <summary>What the cloud backend's login is given for the social sign-in.</summary>
    public object? Claim { get; private set; }

    /// <returns>The status, the length of the answer and the answer when it is JSON.</returns>
    public async Task<(HttpStatusCode Status, long Bytes, JsonNode? Body)> Send(string path, object body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = JsonContent.Create(body) };
        request.Headers.Add("X-Parse-Application-Id", keys.Id);
        request.Headers.Add("X-Parse-Windows-Key", keys.Key);
        if (Session is not null)
            request.Headers.Add("X-Parse-Session-Token", Session);
        try
        {
            // With its length in the head, as the game sends it.
            await request.Content.LoadIntoBufferAsync();
            using var response = await http.SendAsync(request);
            var text = await response.Content.ReadAsStringAsync();
            var isJson = response.Content.Headers.ContentType?.MediaType == "application/json";
            return (response.StatusCode, text.Length, isJson ? JsonNode.Parse(text) : null);
        }
        catch (HttpRequestException)
        {
            return (0, 0, null);
        }
    }

    /// <returns>Whether the name is now signed in, on the social network and on the cloud backend.</returns>
    public async Task<bool> SignIn(string name, string password)
    {
        var (status, _, body) = await Send("/graph/oauth/access_token", new { name, password, permissions = "" });
        if (status != HttpStatusCode.OK)
            return false;
        (UserId, AccessToken) = ((string)body!["user_id"]!, (string)body["access_token"]!);
        Claim = new { id = UserId, access_token = (string)body["access_token"]! };
        Session = (string?)(await Send("/parse/users", new { authData = new { facebook = Claim } })).Body?["sessionToken"];
        return Session is not null;
    }

    public void Dispose() => http.Dispose();
}
