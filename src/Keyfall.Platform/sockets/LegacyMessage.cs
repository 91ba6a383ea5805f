namespace Keyfall.Platform.Sockets;

/// <summary>Something that a socket.io 0.9 server sent.</summary>
/// <param name="Event">The event's name; "connect", "disconnect" or "message" for the protocol's own packets.</param>
/// <param name="Argument">The JSON text of the first argument, if there is one.</param>
/// <param name="Text">The packet's data as it came.</param>
public sealed record LegacyMessage(string Event, string? Argument, string Text);
