using System.Text.Json;

namespace Keyfall.Platform.Sockets;

/// <summary>One namespace of a <see cref="LegacySocket"/>.</summary>
public sealed class LegacyEndpoint
{
    private readonly LegacySocket socket;
    private readonly string space;

    internal LegacyEndpoint(LegacySocket socket, string space) => (this.socket, this.space) = (socket, space);

    /// <param name="acknowledged">Receives, on the socket's thread, the JSON text of the answer's first argument.</param>
    public void Emit(string name, string json, Action<string?> acknowledged) =>
        socket.Send($"5:{socket.AwaitAcknowledgement(acknowledged)}+:{space}:" +
                    $"{{\"name\":{JsonSerializer.Serialize(name)},\"args\":[{json}]}}");

    /// <summary>Sends a JSON message, which has no name and gets no answer.</summary>
    public void Send(string json) => socket.Send($"4::{space}:{json}");
}
