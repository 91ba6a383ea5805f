/*
 * Handles the keys that the command field reports: Enter runs the line, Up and Down browse earlier
 * lines, and Escape hides the window. An entered line is stored in the history first and then run,
 * either by the console itself or through ConsoleCommands, whose result is logged as a message.
 */
using Framework;

namespace Corvella.Keyfall;

public sealed partial class ConsoleWindow
{
    private const string HelpText =
        "\n------------- Console Help ------------- \nCTRL + LeftMouse to resize the console\nUseful commands:\n" +
        "- close: close this console\n- clear: clear this console content\n- help or ?: display a list of available commands\n" +
        "------------- Console Help -------------";

    /// <summary>Oldest first.</summary>
    private readonly List<string> historyList = [];

    /// <summary>
    /// The index of the recalled line, or the length of the list when none is recalled.
    /// </summary>
    private int historyCursor;
    private string inputString = "";

    private void HandleKey(Key? key)
    {
        switch (key)
        {
            case Key.Enter when !string.IsNullOrWhiteSpace(inputString):
                string line = inputString;
                inputString = "";
                Remember(line);
                Run(line);
                break;
            case Key.Up or Key.Down when historyList.Count > 0:
                historyCursor = Math.Clamp(historyCursor + (key == Key.Up ? -1 : 1), 0, historyList.Count - 1);
                inputString = historyList[historyCursor];
                break;
            case Key.Escape:
                Show(ShowMode.Hide);
                break;

            // The key's letter follows it, and must find no field to land in.
            case Key.Grave:
                Input.Focus?.Blur();
                break;
        }
    }

    // A line entered while browsing takes the place of the one it was made from, and of all after that.
    private void Remember(string line)
    {
        historyList.RemoveRange(historyCursor, historyList.Count - historyCursor);
        historyList.Add(line);
        if (historyList.Count > histotySize)
            historyList.RemoveAt(0);
        // Set after the oldest line is dropped, so that it again stands just past the newest.
        historyCursor = historyList.Count;
    }

    private void Run(string line)
    {
        // These words must match exactly; "Clear" or "clear " goes on to the registered commands.
        switch (line)
        {
            case "?":
                LogMessage(HelpText, SYSTEM);
                break;
            case "close":
                Show(ShowMode.Hide);
                break;
            case "clear":
                ClearLog();
                break;
            default:
                if (ConsoleCommands.ExecuteCommand(line) is not "" and var result)
                    LogMessage(result, DEFAULT, MessageTypes.Command);
                break;
        }
    }
}
