using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Keyfall.Server;

namespace Keyfall.Tests.Server;

/// <summary>A client of the server's HTTP endpoints with no game behind it, from any loopback address.</summary>
internal sealed class Outsider : IDisposable
{
    private readonly HttpClient http;
    private readonly ServerOptions options;

    public Outsider(string serverUrl, ServerOptions options, string address = "127.0.0.1")
    {
        this.options = options;
        var handler = new SocketsHttpHandler
        {
            ConnectCallback = async (context, cancel) =>
            {
                var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                socket.Bind(new IPEndPoint(IPAddress.Parse(address), 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancel);
                return new NetworkStream(socket, ownsSocket: true);
            },
        };
        http = new HttpClient(handler) { BaseAddress = new Uri(serverUrl) };
    }

    public string? Session { get; set; }

    public string? AccessToken { get; private set; }

    public string? UserId { get; private set; }

    /// <returns>The status and the body, which is JSON or null.</returns>
    public async Task<(HttpStatusCode Status, JsonNode? Body)> Send(
        HttpMethod method, string path, object? body = null, string? bearer = null)
    {
        using var request = new HttpRequestMessage(method, path);
        if (body is not null)
        {
            // With its length in the head, as the game sends it.
            request.Content = body as HttpContent ?? JsonContent.Create(body);
            await request.Content.LoadIntoBufferAsync(TestContext.Current.CancellationToken);
        }
        // A body the server will refuse by its length waits for the go-ahead, or the refusal
        // and the closed connection can meet the client still writing it (a broken pipe).
        if (request.Content?.Headers.ContentLength > 1 << 20)
            request.Headers.ExpectContinue = true;
        if (path.StartsWith("/parse/", StringComparison.Ordinal))
        {
            request.Headers.Add("X-Parse-Application-Id", options.ApplicationId);
            request.Headers.Add("X-Parse-Windows-Key", options.ClientKey);
            if (Session is not null)
                request.Headers.Add("X-Parse-Session-Token", Session);
        }
        if (bearer is not null)
            request.Headers.TryAddWithoutValidation("Authorization", bearer);
        using var response = await http.SendAsync(request, TestContext.Current.CancellationToken);
        var text = await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken);
        var isJson = response.Content.Headers.ContentType?.MediaType == "application/json";
        return (response.StatusCode, isJson ? JsonNode.Parse(text) : null);
    }

    public Task<(HttpStatusCode Status, JsonNode? Body)> Call(string function, object parameters) =>
        Send(HttpMethod.Post, "/parse/functions/" + function, parameters);

    /// <returns>The refusal's code, or 0 when the server took the row.</returns>
    public async Task<int> AddRow(string table, object fields)
    {
        var (status, body) = await Send(HttpMethod.Post, "/parse/classes/" + table, fields);
        return status == HttpStatusCode.Created ? 0 : (int)body!["code"]!;
    }

    /// <returns>The social network's refusal code, or 0 when the name is signed in, on the network and the backend.</returns>
    public async Task<int> SignIn(string name, string password = "open sesame")
    {
        var (status, body) = await Send(HttpMethod.Post, "/graph/oauth/access_token", new { name, password, permissions = "" });
        if (status != HttpStatusCode.OK)
            return (int)body!["error"]!["code"]!;
        (AccessToken, UserId) = ((string)body!["access_token"]!, (string)body["user_id"]!);
        var facebook = new { id = UserId, access_token = AccessToken };
        Session = (string)(await Send(HttpMethod.Post, "/parse/users", new { authData = new { facebook } })).Body!["sessionToken"]!;
        return 0;
    }

    public static StringContent Text(string text) => new(text, Encoding.UTF8, "application/json");

    public void Dispose() => http.Dispose();
}
