namespace Corvella.Keyfall;

/// <summary>
/// A service that is a component: the one in the loaded scenes, or else one on a holder made for it.
/// A holder ends at the next change of base screen; what must last longer is placed in the <see cref="BootScene"/>.
/// </summary>
public abstract class SingletonMono<T> : Component where T : Component, new()
{
    public static T Instance
    {
        get
        {
            var slot = Runtime.State<Slot>();
            if (!IsInstanceValid)
                slot.singleton = World.Find<T>();
            if (slot.singleton is null or { IsDestroyed: true })
                World.Add(new Node($"[@{typeof(T).Name}]").Having(slot.singleton = new T()));
            return slot.singleton;
        }
    }

    /// <summary>Never creates one.</summary>
    public static bool IsInstanceValid => Runtime.State<Slot>().singleton is { IsDestroyed: false };

    private sealed class Slot
    {
        public T? singleton;
    }
}
