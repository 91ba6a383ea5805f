namespace Corvella.Keyfall;

/// <summary>The song holds more than <see cref="ChartLimits"/> allows, and was not read to its end.</summary>
public sealed class SongTooLongException() : FormatException(ChartLimits.TooLong);
