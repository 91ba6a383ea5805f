namespace Keyfall.Testing;

// What a player can do. All of it enters as ordinary input events.
public sealed partial class TestGame
{
    public void Send(InputEvent input)
    {
        Runtime.MakeCurrent();
        Input.Send(input);
    }

    /// <summary>The active nodes that a path names. "Row/Play" is a "Play" anywhere below a "Row".</summary>
    public List<T> FindAll<T>(string path) where T : Node
    {
        string[] names = path.Split('/');
        return Use(() => World.Root.FindAll<T>())
            .FindAll(node => node.IsActive && node.Name == names[^1] && IsBelow(node, names.AsSpan(..^1)));
    }

    /// <summary>The first active node or component of a type, for looking at.</summary>
    public T Find<T>() where T : EngineObject =>
        Use(() => World.Root.FindAll<T>()).Find(item => item.Node.IsActive)
        ?? throw new InvalidOperationException($"No {typeof(T).Name} is active.");

    /// <summary>Whether a finger could press that control now: it shows, is enabled, and nothing lies over it.</summary>
    public bool CanTap(string path) => FindAll<Widget>(path).Exists(CanTap);

    public bool CanTap(Widget widget) =>
        widget.Enabled && Use(() => Layers.WidgetAt(widget.ScreenRect.Center)) == widget && IsOnScreen(widget.ScreenRect.Center);

    /// <summary>Waits until a control of that name can be tapped, and taps the topmost one.</summary>
    public void Tap(string path, double limit = 10)
    {
        WaitUntil(() => CanTap(path), limit, $"\"{path}\" to be within reach");
        Tap(FindAll<Widget>(path).Where(CanTap).MaxBy(widget => widget.ScreenRect.Center.Y)!);
    }

    public void Tap(Widget widget, double hold = 0)
    {
        WaitUntil(() => CanTap(widget), 10, $"{widget} to be within reach");
        Send(InputEvent.Down(widget.ScreenRect.Center));
        Step();
        Wait(hold);

        // The finger follows a control that is still sliding into place.
        Send(InputEvent.Up(widget.ScreenRect.Center));
        Step();
    }

    /// <param name="point">Layout units from the bottom left corner.</param>
    public void TapAt(Vector2 point, int finger = InputEvent.Mouse)
    {
        Send(InputEvent.Down(point, finger));
        Send(InputEvent.Up(point, finger));
        Step(2);
    }

    public void Drag(Vector2 from, Vector2 to, double seconds = 0.25)
    {
        Send(InputEvent.Down(from));
        Step();
        int steps = Math.Max(1, (int)(seconds / StepLength));
        for (int i = 1; i <= steps; i++)
        {
            Send(InputEvent.Move(Vector2.Lerp(from, to, (float)i / steps)));
            Step();
        }
        Send(InputEvent.Up(to));
        Step();
    }

    /// <summary>Turns the wheel over a list until a control in it is within reach.</summary>
    public void ScrollTo(ScrollView list, Func<Widget?> find)
    {
        for (int turns = 0; Use(find) is not { IsActive: true } widget || !CanTap(widget); turns++)
        {
            if (turns == 400)
                throw new TimeoutException("Scrolling did not bring it within reach.");
            Send(InputEvent.Wheel(list.ScreenRect.Center, turns == 0 ? 1000 : -2));
            Wait(turns == 0 ? 1 : 0.6);
        }
    }

    public void Press(Key key)
    {
        Send(InputEvent.KeyDown(key));
        Send(InputEvent.KeyUp(key));
        Step(2);
    }

    /// <summary>Taps a text input and replaces what it holds.</summary>
    public void Type(string path, string text)
    {
        Tap(path);
        Send(InputEvent.Edit(EditCommand.SelectAll));
        Send(InputEvent.Typed(text));
        Step();
    }

    /// <summary>Presses the back key on every popup that is open or opens within the next moments.</summary>
    public void DismissPopups()
    {
        for (int presses = 0; presses < 10; presses++)
        {
            Wait(2);
            if (TopScene == SSSceneManager.Instance.StackScreenBottom())
                return;
            Press(Key.Escape);
        }
        throw new InvalidOperationException($"{TopScene} does not go away.");
    }

    private static bool IsOnScreen(Vector2 point) => new Rect(Vector2.Zero, Display.Size).Contains(point);

    private static bool IsBelow(Node node, ReadOnlySpan<string> ancestors)
    {
        for (var above = node.Parent; above is not null && !ancestors.IsEmpty; above = above.Parent)
        {
            if (above.Name == ancestors[^1])
                ancestors = ancestors[..^1];
        }
        return ancestors.IsEmpty;
    }
}
