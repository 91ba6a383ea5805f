using System.Globalization;
using Keyfall.Platform.Analytics;

namespace Corvella.Keyfall;

/// <summary>Turns a finished song into experience, and pays for the level that it reaches.</summary>
public sealed class LevelUpProgress : Singleton<LevelUpProgress>
{
    private static readonly Message MSG_DIAMOND_CHANGED = new(MessageBusType.DiamondChanged);

    private static GameManager Game => GameManager.Instance;

    /// <summary>
    /// Diamonds paid for levels whose popup the player has not answered yet. They are kept at once, so that nothing is lost
    /// if the game ends; the top bar counts them once the player has chosen how to take them.
    /// </summary>
    public int AwaitingChoice { get; private set; }

    public static int MathRoundUp(float n) => (int)MathF.Ceiling(n);

    /// <param name="exp">A share of the step to the next level.</param>
    /// <returns>The number of levels gained.</returns>
    public int AddExp(SongDataModel song, float exp)
    {
        var (profile, levels) = (ProfileHelper.Instance, Game.configUserLevel);
        if (levels.GetConfigUserByLevel(profile.Level) is not { } row)
            return 0;

        float gain = Gain(row, song, exp);
        int expAdd = MathRoundUp(gain);
        var reached = profile.AddExpForUser(expAdd, levels);
        ReportMilestone(profile.Level);
        if (gain >= 0 && profile.Level < levels.GetConfigUserByLevel(profile.Level + 1)?.EXPInTotal)
            MessageBus.Annouce(new Message(MessageBusType.ExpIncreased, expAdd));

        if (reached.Count > 0)
        {
            AwaitingChoice += reached.Sum(RewardOf);
            profile.CurrentDiamond += reached.Sum(RewardOf);
            SceneManager.Instance.OpenPopup(Scenes.LevelUpPopUp, reached);
        }
        FirebaseHelper.SetLevel(profile.Level);
        return reached.Count;
    }

    /// <summary>The player has answered for these levels: their diamonds may now be counted.</summary>
    public void Answered(IEnumerable<int> levels)
    {
        AwaitingChoice = Math.Max(0, AwaitingChoice - levels.Sum(RewardOf));
        MessageBus.Annouce(MSG_DIAMOND_CHANGED);
    }

    internal static int RewardOf(int level) => Game.configUserLevel.GetConfigUserByLevel(level)?.RewardRuby ?? 0;

    private static float Gain(ConfigUserLevelItem row, SongDataModel song, float exp)
    {
        var config = Game.GameConfigs;
        float step = row.ExpNeedtoNextLevel;
        if (config.isForceLevel2 && row.level == 1)
            return step;

        float gain = row.MultiExp * (step * exp);
        float toNextStar = Counter.GetQuantity(Counter.KeyPercenToNextStar) / 100f;
        if (Game.SessionData.playMode == GAME_PLAY_MODE.NORMAL)
            gain += MathRoundUp(step * (toNextStar * config.receivedExpForStar) * row.MultiExp);

        // A song is worth less for every level by which the player has outgrown it.
        int outgrown = song.LvToUnlock >= 1 ? Math.Max(0, row.level - song.LvToUnlock) : 0;
        return gain - gain * Math.Min(outgrown * config.expDeductPerLevel, config.MaxexpDeductPerLevel);
    }

    private static void ReportMilestone(int level)
    {
        if (level is not (2 or 5 or 6 or 8) || !Game.GameConfigs.useAppsflyer)
            return;
        string number = level.ToString(CultureInfo.InvariantCulture);
        Attribution.TrackEvent("af_level_achieved_" + number, [("af_level", number)]);
    }
}
