/*
 * Writes its own properties over the settings that all loggers share. What OnCreate copies is
 * init-only, since a later change would not be passed on.
 */
namespace Framework;

/// <summary>Pushes a scene's choices into the loggers: the format once, the switches in every frame.</summary>
public sealed class LoggerConfig : Component
{
    public LogTypeConfig logTypes { get; set; } = new();

    public bool stackTrace { get; set; }

    public LogFormatConfig logFormat { get; init; } = new();

    public IReadOnlyList<string> includeFilters { get; init; } = [];

    public IReadOnlyList<string> excludeFilters { get; init; } = [];

    protected override void OnCreate()
    {
        var settings = GMLogger.Settings;
        (settings.logFormat, settings.dateTimeFormat) = (logFormat.format, logFormat.dateTimeFormat);
        (settings.includeFilters, settings.excludeFilters) = (includeFilters, excludeFilters);
    }

    /// <summary>
    /// Anything else that sets these two is overwritten at the next late update, so change them on
    /// this component instead.
    /// </summary>
    protected override void OnLateUpdate() => (GMLogger.Settings.logTypes, GMLogger.Settings.stackTrace) = (logTypes, stackTrace);
}
