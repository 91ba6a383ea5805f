using System.Text.Json.Nodes;

namespace Keyfall.Platform.Cloud;

/// <summary>The social network's HTTP side. Tasks end on a pool thread, and fail only with a CloudException.</summary>
public sealed class GraphClient(string dataFolder, TimeProvider clock) : IDisposable
{
    public const string TokenFile = "social-token";

    public const int InvalidToken = 190;
    public const int BadName = 1001;
    public const int ShortPassword = 1002;
    public const int WrongPassword = 1003;
    public const int TooManyAttempts = 1004;

    // Subcodes: the server's finer reasons within a code.
    public const int UnusableName = 1;
    public const int TooManyNewAccounts = 2;

    private const string TokenPath = "oauth/access_token";
    private const long LongestLifeSeconds = 10L * 365 * 24 * 3600;

    private readonly JsonTransport transport = new(clock);
    private readonly CredentialFile<AccessToken> token = new(Path.Combine(dataFolder, TokenFile));

    /// <summary>Raised on a pool thread when the server no longer knows the token, which is then forgotten.</summary>
    public event Action? TokenLost;

    /// <summary>The base of every path, ending in a slash.</summary>
    public Uri? Address { get; private set; }

    /// <summary>The signed-in player's token, which is remembered between runs.</summary>
    public AccessToken? CurrentToken => token.Current;

    public void Initialize(string graphUrl)
    {
        Address = JsonTransport.BaseAddress(graphUrl);
        if (Address is not null)
            token.Open(Address);
    }

    /// <summary>Gets a token without taking it into use, since the player may have given up by the time it comes.</summary>
    public async Task<AccessToken> RequestTokenAsync(string name, string password, IEnumerable<string> permissions)
    {
        var body = JsonTransport.Body(new { name, password, permissions = string.Join(',', permissions) });
        var reply = await SendAsync(HttpMethod.Post, TokenPath, body, null).ConfigureAwait(false);
        if (reply.Text("user_id") is not { Length: > 0 } userId || reply.Text("access_token") is not { Length: > 0 } text)
            throw new CloudException(CloudException.NoAnswer, "The reply has no token.");
        var life = Math.Clamp(reply.Number("expires_in") ?? LongestLifeSeconds, 0, LongestLifeSeconds);
        return new AccessToken(userId, text, clock.GetUtcNow().UtcDateTime.AddSeconds(life), reply.Text("permissions") ?? "");
    }

    /// <summary>The current token with more permissions, which is not taken into use either.</summary>
    public async Task<AccessToken> RequestPermissionsAsync(IEnumerable<string> permissions)
    {
        var current = CurrentToken ?? throw new CloudException(InvalidToken, "Nobody is signed in.");
        var body = JsonTransport.Body(new { permissions = string.Join(',', permissions) });
        var reply = await SendAsync(HttpMethod.Post, "me/permissions", body, current).ConfigureAwait(false);
        return current with { Permissions = reply.Text("permissions") ?? current.Permissions };
    }

    public void Use(AccessToken granted) => token.Set(granted);

    /// <summary>Forgets the token at once, then tells the server. Never fails.</summary>
    public async Task LogOutAsync()
    {
        if (CurrentToken is not { } old)
            return;
        token.Set(null);
        await ((Task)SendAsync(HttpMethod.Delete, TokenPath, null, old)).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
    }

    public Task<JsonObject> GetAsync(string path) => SendAsync(HttpMethod.Get, path, null, CurrentToken);

    public Task<JsonObject> PostAsync(string path, MultipartFormDataContent form) =>
        SendAsync(HttpMethod.Post, path, form, CurrentToken);

    public void Dispose() => transport.Dispose();

    private async Task<JsonObject> SendAsync(HttpMethod method, string path, HttpContent? body, AccessToken? bearer)
    {
        if (Address is null)
            throw new CloudException(CloudException.NoAnswer, "The social network has no address.");
        var request = new HttpRequestMessage(method, new Uri(Address, path.TrimStart('/'))) { Content = body };
        if (bearer is not null)
            JsonTransport.AddHeader(request, "Authorization", "Bearer " + bearer.TokenString);
        try
        {
            return await transport.SendAsync(request).ConfigureAwait(false);
        }
        catch (CloudException error) when (error.Code == InvalidToken && bearer is not null)
        {
            if (token.Forget(bearer))
                TokenLost?.Invoke();
            throw;
        }
    }
}
