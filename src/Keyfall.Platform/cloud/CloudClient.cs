using System.Globalization;
using System.Text.Json.Nodes;

namespace Keyfall.Platform.Cloud;

public sealed record CloudUser(string ObjectId, string SessionToken)
{
    public override string ToString() => ObjectId;
}

/// <summary>
/// The cloud backend, over the Parse REST API. Tasks end on a pool thread, and fail only with a CloudException.
/// </summary>
public sealed partial class CloudClient(string dataFolder, TimeProvider clock) : IDisposable
{
    public const string SessionFile = "cloud-session";

    private const int InvalidSessionToken = 209;

    private readonly JsonTransport transport = new(clock);
    private readonly CredentialFile<CloudUser> session = new(Path.Combine(dataFolder, SessionFile));
    private Uri? server;
    private string applicationId = "";
    private string clientKey = "";

    /// <summary>Raised on a pool thread when the backend no longer knows the session, which is then forgotten.</summary>
    public event Action? SessionLost;

    /// <summary>The signed-in user, who is remembered between runs.</summary>
    public CloudUser? CurrentUser => session.Current;

    public TimeSpan Timeout
    {
        get => transport.Timeout;
        set => transport.Timeout = value;
    }

    public void Initialize(string serverUrl, string applicationId, string clientKey)
    {
        (server, this.applicationId, this.clientKey) = (JsonTransport.BaseAddress(serverUrl), applicationId, clientKey);
        if (server is not null)
            session.Open(server);
    }

    public async Task LogInWithSocialAsync(string userId, string accessToken, DateTime expiresUtc)
    {
        var expiry = expiresUtc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
        var claim =
            new { authData = new { facebook = new { id = userId, access_token = accessToken, expiration_date = expiry } } };
        var reply = await SendAsync(HttpMethod.Post, "users", claim, user: null).ConfigureAwait(false);
        session.Set(new CloudUser(Required(reply, "objectId"), Required(reply, "sessionToken")));
    }

    /// <summary>Forgets the session at once, then tells the backend. Never fails.</summary>
    public async Task LogOutAsync()
    {
        if (CurrentUser is not { } user)
            return;
        session.Set(null);
        await ((Task)SendAsync(HttpMethod.Post, "logout", new { }, user)).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
    }

    /// <returns>The function's result; null when it returns nothing.</returns>
    public async Task<JsonNode?> CallFunctionAsync(string name, IReadOnlyDictionary<string, object?> parameters)
    {
        var path = "functions/" + Uri.EscapeDataString(name);
        return (await SendAsync(HttpMethod.Post, path, parameters, CurrentUser).ConfigureAwait(false))["result"];
    }

    /// <returns>The new row's id.</returns>
    public async Task<string> CreateAsync(string table, IReadOnlyDictionary<string, object?> fields) =>
        Required(await SendAsync(HttpMethod.Post, PathOf(table), fields, CurrentUser).ConfigureAwait(false), "objectId");

    /// <summary>The rows whose field equals the value. A row's id is its "objectId".</summary>
    public async Task<List<JsonObject>> FindAsync(string table, string field, string value)
    {
        var path = $"{PathOf(table)}?where={Uri.EscapeDataString(new JsonObject { [field] = value }.ToJsonString())}";
        var reply = await SendAsync(HttpMethod.Get, path, null, CurrentUser).ConfigureAwait(false);
        return reply["results"] is JsonArray rows ? [.. rows.OfType<JsonObject>()] : throw Lacks("results");
    }

    /// <summary>Adds one on the backend, so that two players counting at once both count.</summary>
    public Task IncrementAsync(string table, string objectId, string field) => SendAsync(
        HttpMethod.Put, $"{PathOf(table)}/{Uri.EscapeDataString(objectId)}",
        new JsonObject { [field] = new JsonObject { ["__op"] = "Increment", ["amount"] = 1 } }, CurrentUser);

    public void Dispose() => transport.Dispose();

    private async Task<JsonObject> SendAsync(HttpMethod method, string path, object? body, CloudUser? user)
    {
        if (server is null)
            throw new CloudException(CloudException.NoAnswer, "The cloud backend has no address.");
        var request =
            new HttpRequestMessage(method, new Uri(server, path)) { Content = body is null ? null : JsonTransport.Body(body) };
        JsonTransport.AddHeader(request, "X-Parse-Application-Id", applicationId);
        JsonTransport.AddHeader(request, "X-Parse-Windows-Key", clientKey);
        if (user is not null)
            JsonTransport.AddHeader(request, "X-Parse-Session-Token", user.SessionToken);
        try
        {
            return await transport.SendAsync(request).ConfigureAwait(false);
        }
        catch (CloudException error) when (error.Code == InvalidSessionToken && user is not null)
        {
            if (session.Forget(user))
                SessionLost?.Invoke();
            throw;
        }
    }

    private static string PathOf(string table) => "classes/" + Uri.EscapeDataString(table);

    private static string Required(JsonObject reply, string name) => reply.Text(name) ?? throw Lacks(name);

    private static CloudException Lacks(string name) => new(CloudException.NoAnswer, $"The reply has no \"{name}\".");
}
