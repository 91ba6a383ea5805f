namespace Keyfall.Engine;

/// <summary>
/// Thrown by a file's reader for a file that a newer version of the game wrote: <see cref="SafeFile"/> keeps it aside
/// as it is, for that version, instead of calling it damaged.
/// </summary>
public sealed class NewerFormatException(string message) : IOException(message);
