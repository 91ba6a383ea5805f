/*
 * Operations that change the running game for a developer: graphics quality, play mode, pausing,
 * achievements, ads and balances. ConsoleCommands finds them by reflection and matches names
 * without regard to case, so a new public method here becomes a command and overloads share one
 * name. A returned text is shown as the command's result, no result shows nothing, and the message
 * of a thrown exception comes back as the error.
 */
using System.ComponentModel;
using Keyfall.Platform.Cloud;

namespace Framework;

/// <summary>The commands of the GM panel and the consoles: every public operation is one, and may throw to refuse.</summary>
public sealed class GMCommand
{
    /// <summary>From no particles at all to every one.</summary>
    private static readonly string[] QualityNames = ["Fastest", "Fast", "Simple", "Good", "Beautiful", "Fantastic"];

    private static int BestQuality => QualityNames.Length - 1;

    [Description("Display all available command")]
    public static string Help() => Logged(ConsoleCommands.GetAllCommandHelps());

    [Description("Display a specific command")]
    public static string Help(string command) => Logged(ConsoleCommands.GetCommandHelp(command));

    [Description("Change current quality settings.")]
    [CmdDetail("Params> 0: Fastest, 1: Fast, 2: Simple, 3: Good, 4: Beautiful, 5: Fantastic.")]
    public string Quality(int value)
    {
        if (value < 0 || value > BestQuality)
            throw new ArgumentException($"The quality level must be between 0 and {BestQuality}.");
        // Spreads the levels evenly from 0 to 1, so level 3 gives 3 / 5 = 0.6. Without the cast,
        // integer division would give 0 for every level below the best.
        Display.ParticleDensity = (float)value / BestQuality;
        return "Quality now set to: " + CheckQuality();
    }

    [Description("Get current quality settings.")]
    public string CheckQuality()
    {
        // Rounding absorbs the float error of the division in Quality and finds the nearest name
        // for a density set otherwise. The index is valid only while the density lies between 0
        // and 1.
        int level = (int)MathF.Round(Display.ParticleDensity * BestQuality);
        return $"{QualityNames[level]} ({level})";
    }

    public string Auto(int auto)
    {
        // Zero or less sets the normal mode, which also ends a mode chosen with the Mode command.
        GameManager.Instance.SessionData.singleGameplayMode = auto > 0 ? SingleGameplayMode.AUTO : SingleGameplayMode.NORMAL;
        return FormattableString.Invariant($"Is AutoPlay:{auto}");
    }

    public string Auto() => Auto(1);

    public string NotAuto() => Auto(0);

    [Description("Play in another mode, until the next result screen.")]
    [CmdDetail("Params> normal, listen, auto, practice, protector, slowmotion, nistro.")]
    public string Mode(string mode)
    {
        // The boosters are named without their common prefix, which is also taken.
        foreach (var each in Enum.GetValues<SingleGameplayMode>())
        {
            string name = each.ToString();
            // Names are compared rather than parsed, because parsing an enum would also accept
            // bare numbers.
            if (!mode.Equals(name, StringComparison.OrdinalIgnoreCase)
                && !mode.Equals(name.Replace("BOOSTER_", "", StringComparison.Ordinal), StringComparison.OrdinalIgnoreCase))
                continue;
            GameManager.Instance.SessionData.singleGameplayMode = each;
            return "Mode: " + name;
        }
        throw new ArgumentException($"There is no mode \"{mode}\".");
    }

    public string PauseGame(int pause)
    {
        if (pause > 0)
        {
            Gameplay.GMPauseGame();
            return "Pausing game";
        }
        Gameplay.GMContinueGame();
        return "Continuing game";
    }

    public static void Unsync()
    {
        CloudClient.Instance.LogOut();
        Log.Info("Logging out from Parse...");
    }

    public void UA(string ach) => AchievementHelper.GMUnlockAchievement(ach);

    public void UP(string p, int value) => AchievementHelper.GMIncreaseAchievementProperty(p, value);

    public void Ad() => AdHelper.Instance.ShowInterstitial();

    /// <summary>A negative number takes diamonds away, down to none; more than a balance can hold is refused.</summary>
    public void gem(int diamonds) =>
        ProfileHelper.Instance.CurrentDiamond = Math.Max(0, checked(ProfileHelper.Instance.CurrentDiamond + diamonds));

    /// <summary>
    /// The gain is cut to the room left below the largest int, so the total can't overflow: with 10
    /// points of room, "exp 500" adds 10. A negative number isn't cut.
    /// </summary>
    public void exp(int exp) =>
        ProfileHelper.Instance.AddExpForUser(
            Math.Min(exp, int.MaxValue - ProfileHelper.Instance.TotalExp), GameManager.Instance.configUserLevel);

    // As an error, so that it stands out in the log views.
    private static string Logged(string listing)
    {
        // The listing goes to the log and is also returned, so it is the command's result as well.
        Log.Error(listing);
        return listing;
    }
}
