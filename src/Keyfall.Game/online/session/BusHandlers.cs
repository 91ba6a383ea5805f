namespace Corvella.Keyfall;

/// <summary>A battle screen's bus handlers, which it must be able to drop before it closes the connection.</summary>
internal sealed class BusHandlers(params (MessageBusType Type, Action<Message> Handler)[] entries)
{
    public void Subscribe()
    {
        foreach (var (type, handler) in entries)
            MessageBus.Instance.Subscribe(type, handler);
    }

    public void Unsubscribe()
    {
        foreach (var (type, handler) in entries)
            MessageBus.Instance.Unsubscribe(type, handler);
    }
}
