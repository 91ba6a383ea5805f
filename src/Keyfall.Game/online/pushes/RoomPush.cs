namespace Corvella.Keyfall;

public abstract class RoomPush(MessageBusType kind) : M_S_Base
{
    public string? room_id = "";

    protected bool IsForOurRoom => AvNetworkManager.Instance.RoomId is { Length: > 0 } ours && ours == room_id;

    // A message of its own: two pushes of a kind can be in the bus's queue together.
    public override void Process() => MessageBus.Annouce(new Message(kind, this));

    protected void ProcessIfForOurRoom()
    {
        if (IsForOurRoom)
            MessageBus.Annouce(new Message(kind, this));
        else
            Log.Error($"{GetType().Name} Ignore because not in newest user room:{room_id},{AvNetworkManager.Instance.RoomId}");
    }

    protected static T Require<T>(T? body) where T : class =>
        body ?? throw new InvalidDataException($"The push has no {typeof(T).Name}");
}
