using Keyfall.Platform.Analytics;
using Keyfall.Platform.Cloud;
using Parameters = (string Key, object Value)[];

namespace Corvella.Utils;

/// <summary>
/// The one way to analytics. Each logger turns a game event into calls on up to four back-ends, at once and without fail.
/// Names and keys are what the outside services know them by, so their oddities stay.
/// </summary>
public sealed partial class AnalyticsHelper : SingletonMono<AnalyticsHelper>
{
    public bool useFacebook { get; set; } = true;

    public bool useGameAnalytics { get; set; } = true;

    /// <summary>Also gates the user properties.</summary>
    public bool useFirebaseAnalytics { get; set; } = true;

    public void LogEvent(string eventName) => Send(eventName, null);

    public void LogEvent(string eventName, string key1, string value1) => Send(eventName, [(key1, value1)]);

    public void LogEvent(string eventName, string key1, string value1, string key2, string value2) =>
        Send(eventName, [(key1, value1), (key2, value2)]);

    public void LogEventAppsFlyer(string eventType)
    {
        if (GameManager.Instance.GameConfigs is { useAppsflyer: true })
            Attribution.TrackEvent(eventType, [("", "")]);
    }

    protected override void OnCreate()
    {
        if (Instance != this)
            Destroy();
    }

    /// <summary>The mobile back-end gets the same name and parameters as the others, unless it is given its own.</summary>
    private void Send(string name, Parameters? parameters, string? mobileName = null, Parameters? mobileParameters = null)
    {
        LogEventWithParams(name, parameters);
        LogEventFirebase(mobileName ?? name, mobileParameters ?? parameters);
    }

    private void LogEventWithParams(string eventName, Parameters? parameters)
    {
        LogEventFacebook(eventName, parameters);
        LogEventGame(eventName, parameters);
    }

    private void LogEventFacebook(string eventName, Parameters? parameters)
    {
        if (useFacebook && SocialClient.Instance.IsInitialized)
            SocialAnalytics.LogAppEvent(eventName, valueToSum: 1, parameters);
    }

    private void LogEventGame(string eventName, Parameters? parameters)
    {
        if (useGameAnalytics)
            EngineAnalytics.CustomEvent(eventName, parameters);
    }

    private void LogEventFirebase(string eventName, Parameters? parameters)
    {
        if (useFirebaseAnalytics)
            MobileAnalytics.LogEvent(eventName, parameters);
    }
}
