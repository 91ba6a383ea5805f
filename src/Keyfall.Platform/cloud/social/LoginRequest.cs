namespace Keyfall.Platform.Cloud;

/// <summary>A dialog's side of a login. It may be tried many times, and ends once: granted or cancelled.</summary>
public sealed class LoginRequest(GraphClient graph, IReadOnlyList<string> permissions, Action<SocialResult> done)
{
    private bool ended;

    /// <param name="answer">Gets null when the login is granted, else the refusal; nothing after a cancel.</param>
    public void SignIn(string name, string password, Action<CloudException?> answer) =>
        Try(graph.RequestTokenAsync(name, password, permissions), answer);

    /// <inheritdoc cref="SignIn"/>
    public void Allow(Action<CloudException?> answer) => Try(graph.RequestPermissionsAsync(permissions), answer);

    public void Cancel() => End(new SocialResult(Cancelled: true));

    private void Try(Task<AccessToken> attempt, Action<CloudException?> answer) => Background.Await(attempt, _ =>
    {
        if (ended)
            return;
        if (attempt.Exception?.InnerException is { } failure)
        {
            answer(failure as CloudException ?? new CloudException(CloudException.NoAnswer, failure.Message));
            return;
        }
        graph.Use(attempt.Result);
        End(new SocialResult(attempt.Result.ToString()));
        answer(null);
    });

    private void End(SocialResult result)
    {
        if (ended)
            return;
        ended = true;
        done(result);
    }
}
