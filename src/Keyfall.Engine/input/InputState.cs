namespace Keyfall.Engine;

/// <summary>Turns the host's events into one step's touches and key changes.</summary>
internal sealed class InputState
{
    public Queue<InputEvent> Queue { get; } = new();

    public List<Touch> Touches { get; } = [];

    public List<KeyChange> KeyChanges { get; } = [];

    public HashSet<Key> HeldKeys { get; } = [];

    public PointerRouter Pointers { get; } = new();

    public TextInput? Focus { get; set; }

    public void BeginFrame()
    {
        KeyChanges.Clear();
        Touches.RemoveAll(static touch => touch.Phase >= TouchPhase.Ended);
        for (int i = 0; i < Touches.Count; i++)
            Touches[i] = Touches[i] with { Phase = TouchPhase.Stationary };

        bool heard = Touches.Count > 0 || HeldKeys.Count > 0;
        for (; Queue.TryPeek(out var next) && !MustWait(next); heard = true)
            Guard.Run((State: this, Event: Queue.Dequeue()), static call => call.State.Apply(call.Event));
        if (heard)
            Runtime.State<Liveliness>().HeardInput();
        Guard.Run(Pointers, static pointers => pointers.Refresh());
    }

    /// <summary>A window that loses the focus never hears of the releases.</summary>
    public void ReleaseAll()
    {
        // What is still on its way down counts too.
        foreach (var waiting in Queue.ToArray())
        {
            if (waiting.Kind == InputKind.FingerDown)
                Queue.Enqueue(waiting with { Kind = InputKind.FingerCancel });
            else if (waiting.Kind == InputKind.KeyDown)
                Queue.Enqueue(InputEvent.KeyUp(waiting.Key));
        }
        foreach (var touch in Touches)
            Queue.Enqueue(new InputEvent(InputKind.FingerCancel) { Finger = touch.FingerId, Position = touch.Position });
        foreach (var key in HeldKeys)
            Queue.Enqueue(InputEvent.KeyUp(key));
    }

    // A finger or key changes once in a step, so that the quickest tap is still seen to begin and to end.
    private bool MustWait(InputEvent input) => input.Kind switch
    {
        InputKind.FingerDown or InputKind.FingerMove or InputKind.FingerUp or InputKind.FingerCancel =>
            IndexOf(input.Finger) is >= 0 and int i && Touches[i].Phase is not (TouchPhase.Moved or TouchPhase.Stationary),
        InputKind.KeyDown or InputKind.KeyUp => KeyChanges.Contains(new KeyChange(input.Key, input.Kind == InputKind.KeyUp)),
        _ => false,
    };

    private void Apply(InputEvent input)
    {
        switch (input.Kind)
        {
            case InputKind.FingerDown when IndexOf(input.Finger) < 0:
                Touches.Add(
                    new Touch(input.Finger, TouchPhase.Began, input.Position, Pointers.Down(input.Finger, input.Position)));
                break;
            case InputKind.FingerMove:
                SetPhase(input, TouchPhase.Moved);
                Pointers.Move(input.Finger, input.Position);
                break;
            case InputKind.FingerUp or InputKind.FingerCancel:
                bool lifted = input.Kind == InputKind.FingerUp;
                SetPhase(input, lifted ? TouchPhase.Ended : TouchPhase.Canceled);
                Pointers.Up(input.Finger, input.Position, mayClick: lifted);
                break;
            case InputKind.Wheel:
                PointerRouter.Wheel(input.Position, input.Notches);
                break;
            case InputKind.KeyDown when !TakenByWidget(input.Key) && HeldKeys.Add(input.Key):
                KeyChanges.Add(new KeyChange(input.Key, IsDown: true));
                break;
            case InputKind.KeyUp when HeldKeys.Remove(input.Key):
                KeyChanges.Add(new KeyChange(input.Key, IsDown: false));
                break;
            case InputKind.KeyRepeat:
                Focus?.HandleKey(input.Key);
                break;
            case InputKind.Text:
                Focus?.Type(input.Text ?? "");
                break;
            case InputKind.Edit:
                Focus?.Run(input.Command);
                break;
        }
    }

    // The back key goes back at the first press, also from a field, which gives up the focus on the way. The way back is
    // taken before the field sees the key, so that a field that closes its own window doesn't send the key on below it.
    private bool TakenByWidget(Key key)
    {
        var back = key == Key.Escape ? Layers.TopBackAction() : null;
        if (Focus?.HandleKey(key) == true)
            return true;
        if (back is null)
            return false;
        back();
        return true;
    }

    private void SetPhase(InputEvent input, TouchPhase phase)
    {
        if (IndexOf(input.Finger) is >= 0 and int i)
            Touches[i] = Touches[i] with { Phase = phase, Position = input.Position };
    }

    private int IndexOf(int finger)
    {
        int i = Touches.Count - 1;
        while (i >= 0 && Touches[i].FingerId != finger)
            i--;
        return i;
    }
}
