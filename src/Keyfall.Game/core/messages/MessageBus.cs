namespace Corvella.Utils.MessageBus;

/// <summary>Publish and subscribe within the game. Queued messages are delivered in the frame update, in their order.</summary>
public sealed class MessageBus : SingletonMono<MessageBus>
{
    /// <summary>Seconds of real time that one frame gives to queued messages; the rest wait for the next.</summary>
    private const double MAX_FRAME_TIME = 1.0 / 60;

    private readonly Dictionary<MessageBusType, List<Action<Message>?>> listeners = new(50);
    private readonly Queue<Message> normalMSGs = new(25);
    private Routine? delivery;
    private int deliveriesRunning;

    public static void Annouce(Message message) => Instance.SendMessage(message, immidiately: false);

    public void Initialize()
    {
        if (delivery is not { IsRunning: true })
            delivery = StartRoutine(DeliverQueued());
    }

    public void Subscribe(MessageBusType type, Action<Message> handler)
    {
        if (!listeners.TryGetValue(type, out var handlers))
            listeners[type] = handlers = new(20);
        if (deliveriesRunning == 0)
            handlers.RemoveAll(static entry => entry is null);
        handlers.Add(handler);
    }

    // The place is only emptied: closing the gap during a delivery would make the next handler miss the message.
    public void Unsubscribe(MessageBusType type, Action<Message> handler)
    {
        if (listeners.TryGetValue(type, out var handlers) && handlers.IndexOf(handler) is >= 0 and int index)
            handlers[index] = null;
    }

    public void SendMessage(Message message, bool immidiately = false)
    {
        if (immidiately)
            DispatchMessage(message);
        else
            normalMSGs.Enqueue(message);
    }

    /// <summary>A handler that is added during the delivery gets the message too.</summary>
    public void DispatchMessage(Message message)
    {
        if (!listeners.TryGetValue(message.messageType, out var handlers))
            return;
        deliveriesRunning++;
        for (int i = 0; i < handlers.Count; i++)
            Guard.Run(message, handlers[i]);
        deliveriesRunning--;
    }

    private IEnumerator<Wait> DeliverQueued()
    {
        while (true)
        {
            double lastBreakTime = Time.Real;
            while (normalMSGs.TryDequeue(out var message))
            {
                DispatchMessage(message);
                if (Time.Real - lastBreakTime >= MAX_FRAME_TIME)
                    break;
            }
            yield return Wait.Frame;
        }
    }
}
