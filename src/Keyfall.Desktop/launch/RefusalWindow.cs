using SDL;
using static SDL.SDL3;

namespace Keyfall.Desktop;

/// <summary>
/// Why the game can't start, in a window of its own: a player who starts it from a desktop entry sees no terminal.
/// </summary>
internal static class RefusalWindow
{
    /// <summary>Waits until the player closes it. Without a display there is none, and the terminal's line is all.</summary>
    private const int LineLength = 64;

    public static unsafe void Show(string reason)
    {
        SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, "Keyfall", Wrapped(reason), null);
        SDL_Quit();
    }

    // Some systems' boxes are as wide as the longest line, however wide the screen.
    private static string Wrapped(string text) => string.Join('\n', text.Split('\n').Select(paragraph =>
    {
        var lines = new List<string> { "" };
        foreach (string word in paragraph.Split(' '))
        {
            if (lines[^1].Length > 0 && lines[^1].Length + 1 + word.Length > LineLength)
                lines.Add("");
            lines[^1] += (lines[^1].Length > 0 ? " " : "") + word;
        }
        return string.Join('\n', lines);
    }));
}
