/*
 * Holds the table of remote commands and their handlers. RemoteConsole compares the first words of
 * a line with each name, ignoring case, and passes the rest to the handler on the main thread, so
 * handlers may touch the game directly. Each handler that takes arguments checks them first and
 * answers bad ones with a text, without acting.
 */
using System.Globalization;
using Framework;

namespace Corvella.Keyfall;

/// <summary>What the remote console can do. Each handler gets the words after its name and gives its reply.</summary>
public static class GMCommands
{
    /// <summary>
    /// The first match wins, so a name that begins with all the words of another must stand before
    /// it. Names are split at single spaces: "set gamespeed 1.5" reaches SetGameSpeed as the one
    /// word "1.5".
    /// </summary>
    public static readonly IReadOnlyList<RemoteCommand> All =
    [
        new("set gamespeed", "Set tiles running speed, received only 1 float argument ", SetGameSpeed),
        new("set gameautoplay", "Let songs play themselves: 0 for off, any other integer for on", SetGameAutoPlay),
        new("show fps", "Display current FPS", _ => ShowFPS()),
        new("hide fps", "Hide current FPS", _ => HideFPS()),
        new("logout parse", "Logout from Parse", _ => LogoutParse()),
        new("increase achievementproperty", "Increase achievement property", IncreaseAchievementProperty),
    ];

    private static string SetGameSpeed(string[] words)
    {
        if (words is not [var word])
            return "Wrong command format, ONE float argument is expected in this command";
        // This style allows no thousands separators, so "1,5" is refused rather than read as 15.
        // NaN and infinity can be parsed, hence the second test; zero and negative speeds pass.
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float speed) || !float.IsFinite(speed))
            return "Wrong float format, some example: 0.01, 0.005, 1.5, 2.8";
        Gameplay.GMSetGameSpeed(speed);
        return "Setting game speed to " + word;
    }

    private static string SetGameAutoPlay(string[] words)
    {
        if (words is not [var word])
            return "Wrong command format, ONE integer argument is expected in this command";
        // Only whole numbers parse: "-1" means on, while "1.0" and "true" are refused.
        if (!int.TryParse(word, CultureInfo.InvariantCulture, out int value))
            return "Wrong argument format, use 0 for false, any other value for true";
        Gameplay.GMSetAutoPlay(value != 0);
        return value != 0 ? "Autoplay is on" : "Autoplay is off";
    }

    private static string ShowFPS()
    {
        FPS.SetVisible(true);
        return "FPS is shown";
    }

    private static string HideFPS()
    {
        FPS.SetVisible(false);
        return "FPS is hidden";
    }

    private static string LogoutParse()
    {
        GMCommand.Unsync();
        return "";
    }

    private static string IncreaseAchievementProperty(string[] words)
    {
        // "songs 5" gives the id "songs" and the value 5. The id is passed on as typed, and the
        // value may be negative.
        if (words is not [var id, var word] || !int.TryParse(word, CultureInfo.InvariantCulture, out int value))
            return "Wrong command format, need 1 id and 1 value as integer";
        AchievementHelper.GMIncreaseAchievementProperty(id, value);
        return "Increasing achievement property by " + word;
    }
}
