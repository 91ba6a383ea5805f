using System.Text;

namespace Corvella.Keyfall;

internal static class PlayerNames
{
    private const int MaxLength = 40;

    /// <summary>Shows a name as one short line, whatever the server sent.</summary>
    public static void ShowName(this Label label, ServerPlayerView player)
    {
        string name = player.user_name ?? "";
        string shown = FirstRunes(name, MaxLength);
        if (shown.Length < name.Length)
        {
            Log.Warning($"A player's name of {name.Length} characters is cut short");
            player.user_name = shown;
        }

        label.Text = shown.ReplaceLineEndings(" ");
    }

    /// <summary>
    /// The first characters, whole, with any broken one as the replacement character. A loop rather than a generic query
    /// over the characters, which would be compiled while the lobby shows a newcomer.
    /// </summary>
    internal static string FirstRunes(string text, int count)
    {
        var shown = new StringBuilder(Math.Min(text.Length, 2 * count));
        Span<char> units = stackalloc char[2];
        foreach (var rune in text.EnumerateRunes())
        {
            if (count-- == 0)
                break;
            shown.Append(units[..rune.EncodeToUtf16(units)]);
        }
        return shown.ToString();
    }
}
