/*
 * Opens, watches and ends one socket connection at a time. Connect makes a Link, whose socket
 * events queue messages or set flags; OnFixedUpdate acts on both. StartJobs, which Connect doesn't
 * call, starts the pings that notice a silent server. Failures seen by Connect, PingServer or
 * CheckNetwork end in MakeDisconnect, which tells the listeners, while Drop alone ends a
 * connection without announcing it.
 */
using System.Collections.Concurrent;
using Keyfall.Platform.Sockets;

namespace Corvella.Keyfall;

/// <summary>
/// The battle's older transport: JSON records over socket.io 0.9. The socket's threads only queue what they receive;
/// it is handled in the fixed-rate step.
/// </summary>
public sealed partial class AvClient : Component
{
    private const float pingTimeOut = 4;
    private const int MissedPingsAllowed = 3;
    private const string PingJob = "PingServer";

    private Link? link;
    private bool isPingPending;
    private int timeOutCount;

    public Action? OnDisconnected { get; set; }

    public LegacySocket? Client => link?.Socket;

    public LegacyEndpoint? GameClient => link?.gameClient;

    /// <summary>No server offers the chat namespace any more, so it is never opened.</summary>
    public LegacyEndpoint? ChatClient => null;

    public static Uri? RequestServerUri(string url) => Http.TryParseWebAddress(url, out var uri) ? uri : null;

    public void Connect(string serverUrl)
    {
        // The old connection goes first, so a bad address or a missing network leaves none open.
        Drop();
        var uri = RequestServerUri(serverUrl);

        // A server on this machine needs no network.
        if (uri is null || !(App.IsNetworkReachable || uri.IsLoopback))
        {
            Log.Error(uri is null ? $"connection error \"{serverUrl}\" is not a server's address" : "No internet connection");
            MakeDisconnect();
            return;
        }

        Log.Warning("received server URL " + uri.AbsoluteUri);
        link = new Link(new LegacySocket(uri), Time.Real);
    }

    public void StartJobs()
    {
        // Stopping the old routine keeps a repeated call from pinging at double rate. Drop leaves
        // the routine running; PingServer merely returns until a socket is connected again.
        StopRoutines(PingJob);
        (isPingPending, timeOutCount) = (false, 0);
        StartRoutine(PingForEver(), PingJob);
    }

    public void PingServer()
    {
        if (link is not { Socket.IsConnected: true, isDisconnected: false })
            return;
        if (isPingPending)
        {
            // With no answers at all, pings sent at 0, 4, 8 and 12 seconds are counted as missed
            // at 4, 8, 12 and 16; the fourth miss exceeds 3 and ends the connection. One answer
            // resets the count.
            Log.Warning($"Pings without an answer: {++timeOutCount}");
            if (timeOutCount > MissedPingsAllowed)
            {
                MakeDisconnect();
                return;
            }
        }

        isPingPending = true;
        SendRequest(new RequestPing(), typeof(ResponsePing), _ => (isPingPending, timeOutCount) = (false, 0));
    }

    public void CheckNetwork()
    {
        // A link whose endpoint hasn't been joined by OpenBy counts as failed. MakeDisconnect
        // clears the link, so the same failure isn't announced again in the next step.
        if (link is not null && (link.isDisconnected || (link.gameClient is null && Time.Real > link.OpenBy)))
            MakeDisconnect();
    }

    /// <summary>Ends the connection, with everything that waits on it, and announces that.</summary>
    public void MakeDisconnect()
    {
        // Dropped before the announcement, so a listener may call Connect at once without its new
        // link being thrown away.
        Drop();
        MessageBus.Annouce(new Message(MessageBusType.Evt_Online_Disconnect));
        OnDisconnected?.Invoke();
    }

    protected override void OnFixedUpdate()
    {
        // The network check comes last: messages that arrived before the socket closed are still
        // handled before their link is dropped.
        CheckRecvMess();
        CheckRecvResponse();
        CheckNetwork();
    }

    protected override void OnDestroy() => Drop();

    private IEnumerator<Wait> PingForEver()
    {
        while (true)
        {
            PingServer();
            yield return Wait.RealSeconds(pingTimeOut);
        }
    }

    private void Drop()
    {
        link?.Socket.Dispose();
        link = null;
        (isPingPending, timeOutCount) = (false, 0);
    }

    /// <summary>All that belongs to one connection, so that a late event of a closed socket can't touch the next.</summary>
    private sealed class Link
    {
        private const double ConnectSeconds = 20;

        public readonly ConcurrentQueue<LegacyMessage> listReceivedMess = new();
        /// <summary>
        /// A plain list will do, unlike the queue above, because the socket's events don't touch
        /// it.
        /// </summary>
        public readonly List<RequestUnit> listRequests = [];
        /// <summary>
        /// This and the flag below are set in socket events and read in the fixed-rate step;
        /// volatile lets that step see the change without a lock.
        /// </summary>
        public volatile LegacyEndpoint? gameClient;
        public volatile bool isDisconnected;

        public Link(LegacySocket socket, double now)
        {
            (Socket, OpenBy) = (socket, now + ConnectSeconds);
            socket.Opened += () =>
            {
                Log.Info("socket opened");
                gameClient = socket.Join("/gameserver");
            };
            socket.Received += listReceivedMess.Enqueue;
            socket.Closed += () =>
            {
                Log.Warning("socket closed");
                isDisconnected = true;
            };
            socket.Failed += reason =>
            {
                Log.Error("connection error " + reason);
                isDisconnected = true;
            };
            // Connecting comes after the subscriptions, so that no early event is missed.
            socket.Connect();
        }

        public LegacySocket Socket { get; }

        public double OpenBy { get; }
    }
}
