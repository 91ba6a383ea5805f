/*
 * Starts the remote configuration and logs how the fetch went. InitFirebase checks the
 * dependencies, sets the default and calls FetchDataAsync, whose result goes to OnFetched. If the
 * dependencies are not available, the chain ends with an error in the log and nothing is fetched.
 */
using System.Globalization;
using Keyfall.Platform.Analytics;

namespace Corvella.Keyfall;

// The remote configuration is fetched once in a run. Nothing in the game depends on its values.
public sealed partial class FirebaseHelper
{
    private static RemoteConfig Remote => RemoteConfig.Instance;

    public static void InitFirebase() => Background.Await(Remote.CheckDependenciesAsync(), check =>
    {
        var dependencyStatus = check.Result;
        if (dependencyStatus != DependencyStatus.Available)
        {
            Log.Error("Could not resolve all Firebase dependencies: " + dependencyStatus);
            return;
        }
        // Set before the fetch, so that the key has a value even if nothing is ever fetched.
        Remote.SetDefaults(("config_test_int", 0));
        Log.Info("RemoteConfig configured and ready!");
        FetchDataAsync();
    });

    public static void FetchDataAsync()
    {
        Log.Info("Fetching data...");
        Background.Await(Remote.FetchAsync(), OnFetched);
    }

    private static void OnFetched(Task fetch)
    {
        if (fetch.Exception is not null)
            Log.Info("Fetch encountered an error.");
        // The status decides here and not the exception, which is only logged. Fetched values take
        // effect only once they are activated.
        if (Remote.LastFetchStatus == FetchStatus.Success)
            Remote.ActivateFetched();

        Log.Info(Remote.LastFetchStatus switch
        {
            FetchStatus.Success => $"Remote data loaded and ready (last fetch time {Readable(Remote.FetchTime)}).",
            FetchStatus.Throttled => "Fetch throttled until " + Readable(Remote.ThrottledEndTime),
            FetchStatus.Error => "Fetch failed for unknown reason",
            _ => "Latest Fetch call still pending.",
        });
    }

    /// <summary>
    /// The sortable form goes down to whole seconds and carries no time zone.
    /// </summary>
    private static string Readable(DateTime time) => time.ToString("s", CultureInfo.InvariantCulture);
}
