namespace Keyfall.Platform.Analytics;

public enum DependencyStatus
{
    Available = 0,
    UnavailableOther = 7,
}

public enum FetchStatus
{
    Pending,
    Success,
    Throttled,
    Error,
}

/// <summary>
/// The mobile analytics service's remote configuration. No server stands behind it, so a fetch brings no values.
/// </summary>
public sealed class RemoteConfig
{
    public static RemoteConfig Instance => Runtime.State<RemoteConfig>();

    /// <summary>What the dependency check will answer.</summary>
    public DependencyStatus Dependencies { get; set; }

    /// <summary>How a fetch will end while there is a network.</summary>
    public FetchStatus Outcome { get; set; } = FetchStatus.Success;

    public FetchStatus LastFetchStatus { get; private set; }

    public DateTime FetchTime { get; private set; }

    public DateTime ThrottledEndTime => FetchTime.AddHours(1);

    public Task<DependencyStatus> CheckDependenciesAsync() => Task.FromResult(Dependencies);

    public void SetDefaults(params (string, object)[] defaults) => Note("defaults", defaults);

    public Task FetchAsync()
    {
        (LastFetchStatus, FetchTime) = (App.IsNetworkReachable ? Outcome : FetchStatus.Error, Calendar.Now);
        Note("fetch", [("status", LastFetchStatus.ToString())]);
        return LastFetchStatus is FetchStatus.Error or FetchStatus.Throttled
            ? Task.FromException(new IOException("The fetch failed."))
            : Task.CompletedTask;
    }

    public void ActivateFetched() => Note("activate", null);

    private static void Note(string step, (string, object)[]? parameters) =>
        AnalyticsJournal.Instance.Write("remote_config", "event", step, parameters);
}
