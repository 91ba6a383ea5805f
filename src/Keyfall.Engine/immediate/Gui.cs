namespace Keyfall.Engine;

/// <summary>
/// An immediate-mode interface for developer windows: a function names every control again in each pass, and gets back what
/// the user did to it. Ordinary widgets stand behind the controls, and last for as long as they are named in every pass.
/// </summary>
public sealed partial class Gui
{
    /// <summary>Layout units in a point, which makes a point about a pixel of a usual window.</summary>
    public const float Scale = 2;

    private readonly GuiGroup root;
    private readonly GuiSkin skin;
    private readonly Action<Gui> describe;
    private readonly Stack<GuiGroup> open = new();

    /// <summary>The widget whose input this pass reports, if any.</summary>
    private Widget? touched;

    internal Gui(Widget screen, GuiSkin skin, Action<Gui> describe) =>
        (root, this.skin, this.describe) = (new GuiGroup(screen, Axis.Vertical), skin, describe);

    public static float ScreenWidth => Display.Width / Scale;

    public static float ScreenHeight => Display.Height / Scale;

    /// <summary>Of the labels named from here on; its alpha also fades the backs of windows.</summary>
    public Color Color { get; set; }

    /// <summary>Off, the controls named from here on take no input.</summary>
    public bool Enabled { get; set; }

    /// <summary>Where the control named last stood on the screen after the pass before.</summary>
    public GuiRect LastRect { get; private set; }

    /// <summary>Begins a window, which stacks its content. Later windows lie on top.</summary>
    /// <returns>How far the user has just dragged it downward.</returns>
    public float BeginWindow(string name, GuiRect place, string title = "")
    {
        var item = Next(name, GuiOptions.At(place), static gui =>
            new GuiGroup(new GuiWindow(gui.skin, gui.Report), Axis.Vertical) { Padding = 2 });
        var window = (GuiWindow)item.Widget;
        window.Color = skin.Window.WithAlpha(Color.A);
        Begin(item);
        if (title != "")
            Label(title, GuiOptions.At(10, 4, place.Width - 20, 20));
        return touched == window ? window.Dragged / Scale : 0;
    }

    /// <summary>Begins a group that lines its controls up.</summary>
    public void BeginGroup(Axis axis, GuiOptions options = default) => Begin(axis == Axis.Horizontal
        ? Next("Row", options, static _ => new GuiGroup(new Widget(), Axis.Horizontal))
        : Next("Column", options, static _ => new GuiGroup(new Widget(), Axis.Vertical)));

    /// <summary>Begins a column that scrolls, and takes all the room that is left.</summary>
    /// <param name="position">From the top. It follows the user's scrolling; beyond the end is the end.</param>
    public void BeginScrollView(string name, ref float position)
    {
        var view = Next(name, GuiOptions.Expand, static _ => new GuiScrollGroup());
        position = view.Exchange(position);
        Begin(view);
    }

    /// <summary>Ends the window, group or scroll view that was begun last.</summary>
    public void End() => open.Pop().DropUnnamed();

    internal void RunPass()
    {
        (Color, Enabled) = (skin.Text, true);
        open.Clear();
        Begin(root);
        describe(this);
        if (open.Count != 1)
            throw new InvalidOperationException("Every window, group and scroll view must be ended once.");
        End();
        root.Arrange(new GuiRect(0, 0, ScreenWidth, ScreenHeight), default);
    }

    // Each input gets a pass of its own, so none is lost or out of order; a second pass shows what the first one changed.
    private void Report(Widget source)
    {
        touched = source;
        Guard.Run(RunPass);
        touched = null;
        Guard.Run(RunPass);
    }

    private void Begin(GuiGroup group)
    {
        group.Rewind();
        open.Push(group);
    }

    private T Next<T>(string name, GuiOptions options, Func<Gui, T> make) where T : GuiItem
    {
        var group = open.Peek();
        var item = group.Reuse<T>(name) ?? group.Insert(name, make(this));
        (item.Options, item.Widget.Enabled, LastRect) = (options, Enabled, item.OnScreen);
        return item;
    }
}
