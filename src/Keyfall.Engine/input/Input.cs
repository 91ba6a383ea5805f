using System.Runtime.InteropServices;

namespace Keyfall.Engine;

/// <summary>Fingers and keys as they stand in this step. Widgets have been served before the updates read this.</summary>
public static class Input
{
    /// <summary>Any button was clicked, just before its own handlers run.</summary>
    public static event Action<Widget> ButtonClicked
    {
        add => State.Pointers.ButtonClicked += value;
        remove => State.Pointers.ButtonClicked -= value;
    }

    public static ReadOnlySpan<Touch> Touches => CollectionsMarshal.AsSpan(State.Touches);

    /// <summary>In their order. Keys that a text input or a modal canvas took are not among them.</summary>
    public static ReadOnlySpan<KeyChange> KeyChanges => CollectionsMarshal.AsSpan(State.KeyChanges);

    /// <summary>Events are still waiting, so the host should step again at once.</summary>
    public static bool HasPending => State.Queue.Count > 0;

    /// <summary>The text input that typing goes to.</summary>
    public static TextInput? Focus
    {
        get => State.Focus;
        internal set => State.Focus = value;
    }

    /// <summary>The control under the mouse.</summary>
    public static Widget? Hovered => State.Pointers.Hovered;

    private static InputState State => Runtime.State<InputState>();

    /// <summary>For hosts: queues an event for the next step.</summary>
    public static void Send(InputEvent input) => State.Queue.Enqueue(input);

    public static bool WasPressed(Key key) => State.KeyChanges.Contains(new KeyChange(key, IsDown: true));

    public static bool IsHeld(Key key) => State.HeldKeys.Contains(key);

    /// <summary>What the user's layout calls the key in this place.</summary>
    public static string KeyName(Key key) => Runtime.Current.Host.KeyName(key);

    internal static void BeginFrame() => State.BeginFrame();

    internal static void ReleaseAll() => State.ReleaseAll();
}
