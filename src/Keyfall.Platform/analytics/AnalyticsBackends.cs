namespace Keyfall.Platform.Analytics;

/// <summary>The social network's log of app events.</summary>
public static class SocialAnalytics
{
    public static void LogAppEvent(string name, int valueToSum, IReadOnlyList<(string, object)>? parameters) =>
        AnalyticsJournal.Instance.Write("social", "event", name, parameters, valueToSum);
}

/// <summary>The engine's custom events.</summary>
public static class EngineAnalytics
{
    public static void CustomEvent(string name, IReadOnlyList<(string, object)>? parameters) =>
        AnalyticsJournal.Instance.Write("engine", "event", name, parameters);
}

/// <summary>The mobile analytics service.</summary>
public static class MobileAnalytics
{
    public static void LogEvent(string name, IReadOnlyList<(string, object)>? parameters) =>
        AnalyticsJournal.Instance.Write("mobile", "event", name, parameters);

    public static void SetUserProperty(string name, string value) =>
        AnalyticsJournal.Instance.Write("mobile", "property", name, null, value);

    public static void SetUserId(string id) => SetUserProperty("user_id", id);
}

/// <summary>The install-attribution service.</summary>
public static class Attribution
{
    /// <summary>The key proves the developer to a real service; it is never written down.</summary>
    public static void Start(string developerKey, string applicationId)
    {
        ArgumentException.ThrowIfNullOrEmpty(developerKey);
        AnalyticsJournal.Instance.Write("attribution", "property", "application_id", null, applicationId);
    }

    public static void TrackEvent(string name, IReadOnlyList<(string, object)> values) =>
        AnalyticsJournal.Instance.Write("attribution", "event", name, values);
}
