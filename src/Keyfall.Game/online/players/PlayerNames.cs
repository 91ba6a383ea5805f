namespace Corvella.Keyfall;

internal static class PlayerNames
{
    private const int MaxLength = 40;

    /// <summary>Shows a name as one short line, whatever the server sent.</summary>
    public static void ShowName(this Label label, ServerPlayerView player)
    {
        string name = player.user_name ?? "";
        string shown = string.Concat(name.EnumerateRunes().Take(MaxLength));
        if (shown.Length < name.Length)
        {
            Log.Warning($"A player's name of {name.Length} characters is cut short");
            player.user_name = shown;
        }

        label.Text = shown.ReplaceLineEndings(" ");
    }
}
