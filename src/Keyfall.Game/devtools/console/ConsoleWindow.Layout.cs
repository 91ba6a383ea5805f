/*
 * Lays out the console's windows and takes in what the developer does to them. Describe, the
 * callback given to the canvas, draws the main window and, while it is switched on, the options
 * window. The main window stacks the messages or watches, the group choice and the command row.
 * Each widget is given the current value and hands back the new one, so the fields here hold the
 * state from one pass to the next.
 */
using Framework;

namespace Corvella.Keyfall;

public sealed partial class ConsoleWindow
{
    /// <summary>
    /// Indexed by the value of ContentMode, so both must keep the same order.
    /// </summary>
    private static readonly string[] contentModeNames = ["Comd", "Log", "Watch"];

    /// <summary>
    /// Only the size counts here; CommandRow sets the position on each pass.
    /// </summary>
    private GuiRect optWindowRect = new(0, 0, 100, 100);
    private float bgTranparent = 0.8f;
    private ContentMode contentMode;
    /// <summary>
    /// A position in the order of the groups. ClearLog sets it back to 0 when it removes them all,
    /// or it could point past the end.
    /// </summary>
    private int currentGroupIdx;
    private float logScrollPos;
    private float watchVarsScrollPos;
    private bool showGroupSelection;
    private bool showOptionDialog;
    /// <summary>
    /// A request for one pass: CommandRow hands it to the text field and then clears it.
    /// </summary>
    private bool wantsFocus;

    private enum ContentMode
    {
        Cmd,
        Log,
        Watch,
    }

    /// <summary>
    /// With no groups there is no entry to get, even at index 0, and GetAt would throw.
    /// </summary>
    private IEnumerable<Message> ShownMessages => _messages.Count > 0 ? _messages.GetAt(currentGroupIdx).Value : [];

    private void Describe(Gui gui)
    {
        gui.Color = Color.White.WithAlpha(bgTranparent);

        // The screen may have turned since the window was placed.
        var place = windowRect with { Width = Gui.ScreenWidth, Height = Math.Min(windowRect.Height, Gui.ScreenHeight) };
        float dragged = gui.BeginWindow("Main", place);
        MainWindow(gui);
        gui.End();
        // The drag is added to the height that was drawn, which may be less than the stored one
        // after the screen has turned.
        if (dragged != 0)
            ResizeWindow(place.Height + dragged);

        if (!showOptionDialog)
            return;
        gui.Color = Color.White;
        gui.BeginWindow("Options", optWindowRect);
        OptionWindow(gui);
        gui.End();
    }

    private void ResizeWindow(float height) =>
        SetWindowSize(windowRect with { Height = Math.Clamp(height, CompactHeight, Gui.ScreenHeight) });

    private void MainWindow(Gui gui)
    {
        // The content needs more than 60 points. At exactly 60 the group grid still shows, as one
        // row of 30 fits above the command row.
        if (windowRect.Height > CompactHeight + 30)
            Content(gui);

        if (showGroupSelection && windowRect.Height >= CompactHeight + 30)
        {
            int chosen = gui.SelectionGrid(currentGroupIdx, groupNames, perRow: 4, rowHeight: 30);
            // Picking another group closes the grid, scrolls to the newest message and returns the
            // focus to the command field.
            if (chosen != currentGroupIdx)
                (currentGroupIdx, showGroupSelection, logScrollPos, wantsFocus) = (chosen, false, Bottom, true);
        }
        CommandRow(gui);
    }

    private void Content(Gui gui)
    {
        // With Ctrl held the view lets a drag through to the window, which resizes.
        using var enabled = Layout.GUIEnabled(gui, !Input.IsHeld(Key.LeftControl) && !Input.IsHeld(Key.RightControl));
        // The message modes share one scroll position, while the watches keep their own.
        using var view = contentMode == ContentMode.Watch
            ? Layout.ScrollView(gui, "Watches", ref watchVarsScrollPos)
            : Layout.ScrollView(gui, "Messages", ref logScrollPos);
        switch (contentMode)
        {
            case ContentMode.Cmd:
                foreach (var message in ShownMessages)
                {
                    using (Layout.SetColor(gui, message.Color))
                        gui.Label("> " + message.message);
                }
                break;
            case ContentMode.Log:
                gui.Label(BuildDisplayString(ShownMessages));
                break;
            case ContentMode.Watch:
                WatchList(gui);
                break;
        }
    }

    private void WatchList(Gui gui)
    {
        if (watchVarTable.Count == 0)
            gui.Label("No variables are being watched.");
        foreach (var (name, variable) in watchVarTable)
        {
            gui.Space(2);
            using var row = Layout.Horizontal(gui);
            gui.Label(name + ": ");
            gui.FlexibleSpace();
            gui.Label(FormattableString.Invariant($"{variable.GetValue()}"));
            gui.Space(2);
        }
    }

    private void CommandRow(Gui gui)
    {
        using var row = Layout.Horizontal(gui);
        var key = gui.TextField("input_field", ref inputString, GuiOptions.Expand, wantsFocus);
        // Cleared before the key is handled, so that a request for focus made while handling it
        // lasts until the next pass.
        wantsFocus = false;
        HandleKey(key);

        showGroupSelection = gui.Toggle(showGroupSelection, "Groups");
        if (gui.Button("Clear"))
            ClearLog();
        showOptionDialog = gui.Toggle(showOptionDialog, "O", new GuiOptions(Width: 24));

        // The options stand on their button, or hang from it where there is no room above.
        var button = gui.LastRect;
        // With options 100 high and a command row of 30, they stand above the button once the
        // window is at least 130 high.
        float top = windowRect.Height - CompactHeight >= optWindowRect.Height ? button.Y - optWindowRect.Height : button.Bottom;
        optWindowRect = optWindowRect with { X = button.Right - optWindowRect.Width, Y = top };
    }

    private void OptionWindow(Gui gui)
    {
        foreach (var mode in Enum.GetValues<ContentMode>())
        {
            using var row = Layout.Horizontal(gui, new GuiOptions(Height: 22));
            // Clicking the mode that is already on gives false, which is ignored, so one mode
            // stays chosen.
            if (gui.Toggle(mode == contentMode, contentModeNames[(int)mode], GuiOptions.Expand))
                contentMode = mode;
        }
        bgTranparent = gui.HorizontalSlider("Opacity", bgTranparent, 0.2f, 1, GuiOptions.Expand);
    }
}
