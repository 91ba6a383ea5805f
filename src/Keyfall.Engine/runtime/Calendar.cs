namespace Keyfall.Engine;

/// <summary>The host's date and time. Game code never asks <see cref="DateTime"/> itself.</summary>
public static class Calendar
{
    public static DateTime UtcNow => Runtime.Current.Host.Clock.GetUtcNow().UtcDateTime;

    /// <summary>The time on the player's wall clock.</summary>
    public static DateTime Now => Runtime.Current.Host.Clock.GetLocalNow().DateTime;

    public static DateOnly Today => DateOnly.FromDateTime(Now);
}
