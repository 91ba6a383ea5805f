namespace Framework;

/// <summary>Why a line failed, in words for the developer who typed it.</summary>
public sealed class ConsoleCommandException(string message, Exception? cause = null) : Exception(message, cause);
