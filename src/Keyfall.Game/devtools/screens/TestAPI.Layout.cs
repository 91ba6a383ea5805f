/*
 * Draws the developer screen as two windows, the log above and the command line below. Describe is
 * the drawing callback of the canvas that Open builds; it reads the screen size on each call and
 * hands it to both window methods. They edit the command, history, log lines and scroll position
 * that the rest of the class also uses.
 */
using Framework;

namespace Corvella.Keyfall;

public sealed partial class TestAPI
{
    private float scrollPosition;

    private void Describe(Gui gui)
    {
        var (width, height) = (Gui.ScreenWidth, Gui.ScreenHeight);
        // At a screen height of 1000 this window spans 910 to 995 and the log 5 to 905, which
        // leaves five units between them.
        gui.BeginWindow("Commands", new GuiRect(5, height - 90, width - 10, 85), "Execute Command");
        CommandWindow(gui, width);
        gui.End();

        gui.BeginWindow("Log", new GuiRect(5, 5, width - 10, height - 100), "Log Screen");
        LogWindow(gui, width, height);
        gui.End();
    }

    private void CommandWindow(Gui gui, float width)
    {
        gui.Label("Command:", GuiOptions.At(30, 30, 100, 30));
        var key = gui.TextField("Command", ref command, GuiOptions.At(20, 50, width - 140, 30));
        BrowseBy(key);
        if (gui.Button("Execute", GuiOptions.At(width - 100, 50, 80, 30)) || key == Key.Enter)
            Execute(command);

        if (gui.Button("Up", GuiOptions.At(width - 250, 10, 60, 30)))
            Recall(Math.Max(0, current - 1));
        if (gui.Button("Down", GuiOptions.At(width - 180, 10, 60, 30)))
            Recall(current + 1);
        if (gui.Button("Clear", GuiOptions.At(width - 110, 10, 60, 30)))
        {
            // SaveCommand must follow, as it stores the emptied list and sets the history position
            // back to 0. The text in the field stays.
            listSaveCommand.Clear();
            SaveCommand();
        }
    }

    private void LogWindow(Gui gui, float width, float height)
    {
        using (Layout.Area(gui, new GuiRect(10, 30, width - 30, height - 180)))
        using (Layout.ScrollView(gui, "Output", ref scrollPosition))
        {
            if (output.Count == 0)
                gui.Label("The log and the battle room's events appear here. Escape closes the screen.");
            foreach (string line in output)
                gui.Label(line);
        }

        using (Layout.Horizontal(gui, GuiOptions.At(0, height - 140, width - 10, 30)))
        using (Layout.AlignToCenter(gui))
        {
            if (gui.Button("Clear", new GuiOptions(Width: 100)))
                output.Clear();
        }
    }
}
