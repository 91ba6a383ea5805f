/*
 * Turns the finished run into stored records, logged events and experience. DisplaySongResult
 * reads the score, splits the star quantity into stars and crowns, stores them through
 * StoreRecords and starts a routine that makes the award a second later. The flag isAwardDue links
 * that routine with the ways of leaving early: the first call of AwardRun clears it, and later
 * calls return false until the next result is displayed.
 */
namespace Corvella.Keyfall;

// What the run has earned.
public sealed partial class ResultSceneController
{
    private const string RatingReason = "Rate in first 3 stars";
    private const int Most = ScoreItemModel.MaxStars;

    private int score;
    private int star;
    private int crown;
    /// <summary>
    /// True from the display of a result until AwardRun has run. DelayAddExp, OnQuit, OnHide and
    /// Replay rely on it to make one award between them.
    /// </summary>
    private bool isAwardDue;

    /// <summary>
    /// An unset preference reads as -1. AwardRun writes 1, after which this stays false for as long
    /// as the stored value does.
    /// </summary>
    private static bool IsFirstPlay => Preferences.GetInt(GameConsts.OnBoarding, -1) == -1;

    private static AchievementHelper Achievements => AchievementHelper.Instance;

    // The profile has been saved by now, so an award made at the last moment needs a save of its own.
    protected override void OnQuit()
    {
        if (!isAwardDue)
            return;
        // No prompt here: the player is leaving, so a popup would have nobody to answer it.
        AwardRun(mayPrompt: false);
        Profile.SaveLocalUserData();
    }

    private void DisplaySongResult()
    {
        // The quantity is split at Most in the next step. If Most is 3, a quantity of 5 gives 3
        // stars and 2 crowns, and a quantity of 2 gives 2 stars and no crown.
        score = Counter.GetQuantity(Counter.KeyScore);
        (star, crown) = (Math.Clamp(Counter.GetStarQuantity(), 0, Most), Math.Max(0, Counter.GetStarQuantity() - Most));
        bool isNewBest = StoreRecords();

        // A first run is always a record, but nothing at all is no cause for confetti.
        ShowRun(isNewBest && score > 0);
        isAwardDue = true;
        StartRoutine(DelayAddExp());

        AnalyticsHelper.Instance.LogLevelFinished(song.name, score, star, crown);
        CountForAchievements();
        AnalyticsHelper.Instance.LogSongEnd(song, star, crown);
    }

    /// <summary>Stars and crowns are stored only with a new best score.</summary>
    /// <returns>Whether the score is one.</returns>
    private bool StoreRecords()
    {
        // A lower score ends here, so stars and crowns of such a run are not stored even if there
        // are more of them.
        if (!HighScoreManager.Instance.UpdateHighScore(song.storeID, score, ScoreType.Score))
            return false;
        // The single | calls Store for both kinds. With || a stored crown would leave the star
        // unstored.
        bool isNewRecord = Store(crown, ScoreType.Crown, "song6Stars") | Store(star, ScoreType.Star, "song3Stars");
        SongLeaderboardManager.Instance.UpdateMySongRecord(song.storeID, crown, star, score);
        if (isNewRecord)
            LeaderboardManager.Instance.UpdateMyNewRecord();
        return true;

        bool Store(int count, ScoreType kind, string propertyForAll)
        {
            // A count of zero is not offered to the manager and so cannot become a record.
            bool isStored = count > 0 && HighScoreManager.Instance.UpdateHighScore(song.storeID, count, kind);
            if (isStored && count == Most)
                Achievements.LogAchievement(propertyForAll);
            return isStored;
        }
    }

    private void CountForAchievements()
    {
        // Crowns begin only above Most stars, so a run that passes this test passes the next one
        // too and logs both achievements.
        if (crown == Most)
            Achievements.LogAchievement("turn6Stars");
        if (star == Most)
            Achievements.LogAchievement("turn3Stars");
        Profile.SaveAchievementValue();

        // OnSet puts the mode back to NORMAL after this has run, so it has to be read here and not
        // later in the routine.
        bool wasListening = Game.SessionData.singleGameplayMode == SingleGameplayMode.LISTEN;
        Achievements.LogAchievement(wasListening ? "listenSong" : "songFinish");
        if (!wasListening && song.pricePrimary != 0)
            SongManager.Instance.OnPremiumSongPlayed(song, crown);
    }

    private IEnumerator<Wait> DelayAddExp()
    {
        yield return Wait.Seconds(1);
        // Replay or hiding the screen may have made the award during the wait; then neither the ad
        // nor a second award follows.
        if (!isAwardDue)
            yield break;
        AdHelper.Instance.ShowInterstitial();
        AwardRun(mayPrompt: true);
    }

    /// <summary>Awards the experience and marks the first play, once: after a second, or on leaving earlier.</summary>
    /// <returns>Whether this call reached a level.</returns>
    private bool AwardRun(bool mayPrompt)
    {
        if (!isAwardDue)
            return false;
        // Cleared before the work, so that a call which arrives while the award is being made
        // finds nothing due.
        isAwardDue = false;
        bool hasRisen = AddExp(mayPrompt);

        // Has to come before the preference is written, since IsFirstPlay reads that preference
        // and would be false afterwards.
        DailyRewardManager.Instance.IsFirstTime = IsFirstPlay;
        if (IsFirstPlay)
        {
            Preferences.SetInt(GameConsts.OnBoarding, 1);
            Preferences.Save();
        }
        return hasRisen;
    }

    private bool AddExp(bool mayPrompt)
    {
        // The session's level flag is used up by the first award, so experience is not added again
        // until something sets it.
        if (!Game.sessionLevel)
            return false;
        Game.sessionLevel = false;

        var config = Game.GameConfigs;
        float exp = ExpFor(star, ScoreType.Star, config.FirstExpForStar, config.receivedExpForStar)
            + ExpFor(crown, ScoreType.Crown, config.FirstExpForCrown, config.receivedExpForCrown);
        bool hasRisen = LevelUpProgress.Instance.AddExp(song, exp) > 0;
        if (mayPrompt)
            Prompt(hasRisen);
        return hasRisen;
    }

    /// <summary>Those beyond the stored best are paid at the first-time rate.</summary>
    private float ExpFor(int earned, ScoreType kind, float firstRate, float againRate)
    {
        // With 3 earned and a best of 2, again is 2: one is paid at firstRate and two at
        // againRate.
        int again = Math.Min(earned, Best(kind));
        return (earned - again) * firstRate + again * againRate;
    }

    private void Prompt(bool hasRisen)
    {
        bool deservesRating = star == Most && Profile.PlaySongCount >= Game.GameConfigs.ratingCondition;
        // A risen level picks its own rating check. Otherwise CheckFirstReward is called even when
        // no rating is deserved, because it stands before deservesRating; swapping the two would
        // skip that call. When it returns true, no rating is asked for.
        if (hasRisen && deservesRating)
            SceneManager.Instance.CheckShowRatingPopUpAfterLevelUp(RatingReason);
        else if (!hasRisen && !DailyRewardManager.Instance.CheckFirstReward() && deservesRating)
            SceneManager.Instance.CheckShowRatingInGame(RatingReason);
    }

    private int Best(ScoreType kind) => HighScoreManager.Instance.GetHighScore(song.storeID, kind);
}
