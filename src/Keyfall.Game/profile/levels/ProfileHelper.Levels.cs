namespace Corvella.Keyfall;

public sealed partial class ProfileHelper
{
    public int Level => rawUserData?.level ?? -1;

    public int TotalExp => rawUserData?.totalExp ?? -1;

    /// <summary>Climbs one level at most; what is gained beyond it stops just short of the level after.</summary>
    /// <returns>The levels reached.</returns>
    public List<int> AddExpForUser(int exp, ConfigUserLevel levels)
    {
        if (rawUserData is not { } profile || exp <= 0 || levels.GetConfigUserByLevel(profile.level + 1) is not { } next)
            return [];

        if (profile.totalExp <= next.EXPInTotal || next.IsReachable)
        {
            profile.totalExp += exp;
            MarkUserDataChanged();
        }
        if (profile.totalExp < next.EXPInTotal || !next.IsReachable)
            return [];

        profile.level++;
        if (levels.GetConfigUserByLevel(profile.level + 1) is { IsReachable: true } following)
            profile.totalExp = Math.Min(profile.totalExp, following.EXPInTotal - 1);
        return [profile.level];
    }

    /// <returns>The level that was set, which is the nearest that the table allows.</returns>
    public int SetForceLevel(int level)
    {
        var levels = GameManager.Instance.configUserLevel;
        int levelMax = levels.GetLevelMax();
        Log.Info("MaxLevel " + levelMax);
        level = Math.Max(1, Math.Min(level, levelMax - 1));
        Change(profile => ref profile.level, level);
        Change(profile => ref profile.totalExp, levels.GetConfigUserByLevel(level)?.EXPInTotal ?? 0);
        SaveLocalUserData();
        return level;
    }

    /// <summary>Gives a profile from before there were levels the level of the last song that its stars had unlocked.</summary>
    /// <returns>The level set, or 0 if nothing was done.</returns>
    public int CalculateLevel()
    {
        if (rawUserData is not { level: 1, totalExp: 0 } profile
            || GameManager.Instance.StoreData.listAllSongs is not [_, ..] songs)
            return 0;

        int stars = profile.listHighscore.Sum(record => record.CountedStars());
        var earned = songs.Where(song => song.starsToUnlock >= 0 && song.starsToUnlock <= stars).MaxBy(song => song.starsToUnlock)
            ?? songs[0];
        if (earned.LvToUnlock <= 0)
            return 0;

        int level = SetForceLevel(earned.LvToUnlock);
        SceneManager.Instance.OpenPopup(Scenes.MessageForceLevelPopup, level);
        return level;
    }
}
