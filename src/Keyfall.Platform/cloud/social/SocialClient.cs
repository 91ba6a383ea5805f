using System.Text.Json.Nodes;
using Keyfall.Platform.Analytics;

namespace Keyfall.Platform.Cloud;

/// <summary>The running game's client of the social network. Every completion comes once, on the main thread.</summary>
public sealed class SocialClient : IDisposable
{
    private readonly GraphClient graph = new(App.DataFolder, Runtime.Current.Host.Clock);
    private ISocialDialogs? dialogs;

    public SocialClient()
    {
        var runtime = Runtime.Current;
        graph.TokenLost += () => runtime.Post(() => TokenLost?.Invoke());
    }

    /// <summary>The server no longer knows the player's token, so nobody is signed in.</summary>
    public event Action? TokenLost;

    public static SocialClient Instance => Runtime.State<SocialClient>();

    public static AccessToken? CurrentAccessToken => Instance.graph.CurrentToken;

    public bool IsInitialized => dialogs is not null;

    public bool IsLoggedIn => graph.CurrentToken is not null;

    public void Init(string graphUrl, ISocialDialogs dialogs, Action? onComplete = null)
    {
        graph.Initialize(graphUrl);
        this.dialogs = dialogs;
        onComplete?.Invoke();
    }

    public void ActivateApp() => SocialAnalytics.LogAppEvent("fb_mobile_activate_app", valueToSum: 1, parameters: null);

    /// <summary>Asks for a name and a password, or only for consent when somebody is signed in already.</summary>
    public void LogIn(IReadOnlyList<string> permissions, Action<SocialResult> done)
    {
        if (dialogs is null)
            done(new SocialResult(Error: "The social client is not initialised."));
        else if (IsLoggedIn)
            dialogs.ShowPermission(new LoginRequest(graph, permissions, done));
        else
            dialogs.ShowSignIn(new LoginRequest(graph, permissions, done));
    }

    public void LogOut() => Background.Track(graph.LogOutAsync());

    public void Get(string path, Action<SocialResult> done) => Deliver(graph.GetAsync(path), done);

    public void Post(string path, MultipartFormDataContent form, Action<SocialResult> done) =>
        Deliver(graph.PostAsync(path, form), done);

    public void AppInvite(Uri appLink, Uri? previewImage) => dialogs?.ShowInvite(appLink, previewImage);

    /// <summary>Where a player's picture is; empty before initialisation.</summary>
    public string PictureUrl(string userId, string size) =>
        // The id can come from another player, and escaping leaves dots alone.
        graph.Address is { } address && userId is not ("." or "..")
            ? $"{address}{Uri.EscapeDataString(userId)}/picture?type={size}"
            : "";

    public void Dispose() => graph.Dispose();

    private static void Deliver(Task<JsonObject> request, Action<SocialResult> done) => Background.Await(request, _ =>
        done(request.Exception?.InnerException is { } failure
            ? new SocialResult(Error: failure.Message)
            : new SocialResult(request.Result.ToJsonString())));
}
