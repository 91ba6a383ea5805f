/*
 * Sends messages that expect no acknowledgement and registers callbacks for the events that may
 * answer them. AllowTransfer decides whether a message goes now; one that comes too soon is kept
 * in its type's TransferConfig, and a routine passes it through SendMessageToServer again once the
 * interval is over.
 */
namespace Corvella.Keyfall;

// The unacknowledged messages of the legacy transport, each type optionally limited to one per interval.
public sealed partial class AvNetworkManager
{
    private readonly Dictionary<int, TransferConfig> _transferConfig = [];

    public void SendMessageToServer(M_C_Base? m) => SendMessageToServerCallback(m, MessagesFromServer.None, null, null);

    public void SendMessageToServerCallback(
        M_C_Base? m, MessagesFromServer messageType, Type? responseType, Action<object?>? callback)
    {
        if (AllowTransfer(m))
            m!.Send(aClient);
        // Registered even if the message was held back, so the callback is in place when the
        // routine sends it later. It stays until it is replaced or cleared.
        if (responseType is not null && callback is not null)
            RegisterMessageCustom(messageType, responseType, callback);
    }

    public void RegisterMessageCustom(MessagesFromServer messageType, Type responseType, Action<object?> callback) =>
        Client().RegisterHandlerWithCallback((int)messageType, responseType, callback, removeAfterCallBack: false);

    public void SendChatToServer(M_Chat_Base m) => m.Send(aClient);

    /// <summary>
    /// Adding a type again starts a fresh interval from now.
    /// </summary>
    public void AddTransferConfig(int msgType, int time) => _transferConfig[msgType] = new TransferConfig { interval = time };

    /// <summary>A message that comes too soon is held back for the rest of the interval, in place of any held before.</summary>
    public bool AllowTransfer(M_C_Base? m)
    {
        if (m is null)
            return false;
        if (!_transferConfig.TryGetValue(m.type, out var config))
            return true;
        if (Time.Game >= config.lastTransfer + config.interval)
        {
            (config.lastTransfer, config.stackMessage) = (Time.Game, null);
            return true;
        }

        // With an interval of 5 and a last transfer at 100, A at 102 is held and B at 103 replaces
        // it; B goes out from 105 on, and A is never sent.
        config.stackMessage = m;
        if (!config.isWait)
            StartTransfer(config);
        return false;
    }

    private void StartTransfer(TransferConfig config) => StartRoutine(Transfer(config));

    private IEnumerator<Wait> Transfer(TransferConfig config)
    {
        config.isWait = true;
        yield return Wait.Until(() => Time.Game >= config.lastTransfer + config.interval);
        // This is null if a newer message went out directly in the meantime, and AllowTransfer
        // then refuses it.
        SendMessageToServer(config.stackMessage);
        config.isWait = false;
    }

    private sealed class TransferConfig
    {
        public float interval;
        /// <summary>
        /// Starting at the present time means that even the first message waits until one interval
        /// has passed.
        /// </summary>
        public double lastTransfer = Time.Game;
        public M_C_Base? stackMessage;
        public bool isWait;
    }
}
