namespace Keyfall.Desktop;

/// <summary>Why the game can't start, in one line for the terminal.</summary>
public sealed class LaunchException(string message) : Exception(message);
