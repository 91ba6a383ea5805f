/*
 * Speaks to a game server over the game's own socket, turning protobuf messages into bytes and
 * back. The constructor hooks up the handlers and opens the socket; after that the owner sets Now
 * and calls Poll, or lets Ask and PollUntil poll in a loop. Answers come through a callback,
 * pushes through an event.
 */
using System.Diagnostics;
using Corvella.server.protobuf.KF.Dataclass;
using Google.Protobuf;
using Keyfall.Platform.Sockets;

namespace Keyfall.Testing;

/// <summary>The game's socket with no game behind it.</summary>
public sealed class WireClient : IDisposable
{
    private readonly BinarySocket socket;

    public WireClient(string serverUrl)
    {
        socket = new BinarySocket(new Uri(serverUrl + "/socket.io/"), "/gameserver");
        socket.Connected += () => IsConnected = true;
        socket.Disconnected += () => EndReason = "disconnected";
        socket.Failed += reason => EndReason = reason;
        // Codes 201 to 209 all raise the same event, which passes on the message without its code.
        foreach (var code in Enumerable.Range(201, 9))
            socket.On($"{code}", bytes => Pushed?.Invoke(GeneralEmitFromServer.Parser.ParseFrom(bytes)));
        socket.Open();
    }

    public event Action<GeneralEmitFromServer>? Pushed;

    /// <summary>
    /// Stays true after the connection ends; EndReason tells of that.
    /// </summary>
    public bool IsConnected { get; private set; }

    public string? EndReason { get; private set; }

    /// <summary>The client's clock, which only its owner moves.</summary>
    public double Now { get; set; }

    public void Poll() => socket.Poll(Now);

    public void Send(GeneralRequest request, Action<GeneralResponse>? answered = null) =>
        socket.Emit("request", request.ToByteArray(), bytes => answered?.Invoke(GeneralResponse.Parser.ParseFrom(bytes)));

    public GeneralResponse Ask(GeneralRequest request)
    {
        GeneralResponse? response = null;
        Send(request, answer => response = answer);
        // A lost connection ends the wait too, rather than running into the time-out.
        PollUntil(() => response is not null || EndReason is not null);
        return response ?? throw new IOException("The connection ended: " + EndReason);
    }

    public void PollUntil(Func<bool> done)
    {
        var waited = Stopwatch.StartNew();
        // Polls once before the first check. The limit counts real time, as this loop doesn't move
        // Now.
        for (Poll(); !done(); Poll())
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(60))
                throw new TimeoutException("The server did not do what was expected. " + EndReason);
            Thread.Sleep(1);
        }
    }

    public void Dispose() => socket.Dispose();
}
