namespace Corvella.Utils.MessageBus;

/// <summary>Services announce the same object again and again, so a handler neither keeps nor changes it.</summary>
public sealed class Message(MessageBusType messageType = MessageBusType.NONE, object? data = null)
{
    public MessageBusType messageType = messageType;
    public object? data = data;
}
