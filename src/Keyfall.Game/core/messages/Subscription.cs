namespace Corvella.Keyfall;

/// <summary>Keeps a handler subscribed to the bus for as long as its node is active.</summary>
public sealed class Subscription(MessageBusType type, Action<Message> handler) : Component
{
    protected override void OnEnable() => MessageBus.Instance.Subscribe(type, handler);

    protected override void OnDisable() => MessageBus.Instance.Unsubscribe(type, handler);
}
