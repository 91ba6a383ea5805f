/*
 * Checks that a reward claimed just before the game ends is not paid again at the next start. A
 * test claims in one game, closes it by leaving the using block, puts one of the two files back to
 * a state without the claim, and opens the same folder again. The second start then has to know
 * the claim from the other file. The files are changed only between the two games, because a
 * running game could write over the change.
 */
using Keyfall.Tests.Cloud;

namespace Keyfall.Tests.Progression;

/// <summary>A daily claim writes the profile and then the preferences; the game may end between the two.</summary>
public sealed class DailyClaimTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string ProfilePath => folder.PathOf(ProfileHelper.USER_DATA_FILE);

    private string PreferencesPath => folder.PathOf(Preferences.FileName);

    [Theory]
    [InlineData("the preferences are older than the claim", true)]
    [InlineData("the profile is of an older version, which kept the claim in the preferences only", false)]
    public void A_day_is_paid_once_whichever_file_holds_the_claim(string what, bool preferencesOlder)
    {
        int before, after;
        byte[] preferencesBefore;
        using (var game = Open())
        {
            before = game.Profile().CurrentDiamond;
            Preferences.Save();
            // Taken after an explicit save and before the claim, so these bytes, written back
            // later, know nothing of it.
            preferencesBefore = File.ReadAllBytes(PreferencesPath);
            DailyRewardManager.Instance.ClaimToday();
            after = game.Profile().CurrentDiamond;
        }
        // Either branch leaves the claim in one file only: the older preferences leave it to the
        // profile, the cleared field leaves it to the preferences.
        if (preferencesOlder)
            File.WriteAllBytes(PreferencesPath, preferencesBefore);
        else
            RewriteProfile(profile => profile.dailyRewardClaim = null);

        using var later = Open();
        // The first day pays 10. Without this check, a claim that paid nothing would pass the rest
        // of the test.
        Assert.Equal(10, after - before);
        Assert.False(DailyRewardManager.Instance.Claimable, what);
        DailyRewardManager.Instance.ClaimToday();
        Assert.Equal(after, later.Profile().CurrentDiamond);
    }

    [Fact]
    public void A_claim_is_in_the_profile_file_with_its_reward()
    {
        using var game = Open();
        DailyRewardManager.Instance.ClaimToday();

        // Read from disk while the game is still open, with no save in between, so the claim
        // itself must have written both values.
        var saved = FileUtilities.DeserializeObjectFromFile<UserDataModel>(ProfilePath, GameSettings.Current.DataPassword, true)!;
        Assert.Equal(
            (game.Profile().CurrentDiamond, Preferences.GetString(DailyRewardManager.KEY_DAILY_REWARD)),
            (saved.diamond, saved.dailyRewardClaim));
    }

    [Fact]
    public void A_days_battle_reward_is_paid_once_though_its_preference_was_never_written()
    {
        int after;
        byte[] preferencesBefore;
        using (var game = Open())
        {
            var battle = game.Use(() => BattleManager.Instance);
            for (int played = 0; played < 5; played++)
                battle.OnBattlePlayed();
            // Whatever the five battles had written by now survives the rollback; only what the
            // claim adds is lost.
            preferencesBefore = File.ReadAllBytes(PreferencesPath);
            battle.ClaimDailyReward();
            after = game.Profile().CurrentDiamond;
        }
        File.WriteAllBytes(PreferencesPath, preferencesBefore);

        using var later = Open();
        var again = later.Use(() => BattleManager.Instance);
        Assert.True(again.DailyRewardClaimed);
        again.ClaimDailyReward();
        Assert.Equal(after, later.Profile().CurrentDiamond);
    }

    // On the first steps, where the daily popup doesn't open to claim by itself.
    private TestGame Open() => TestGame.Start(new GameOptions { DataFolder = folder.Path });

    /// <summary>
    /// Replaces the whole file, using the same password and flag for reading and writing so that
    /// the game can open the result.
    /// </summary>
    private void RewriteProfile(Action<UserDataModel> change)
    {
        var profile =
            FileUtilities.DeserializeObjectFromFile<UserDataModel>(ProfilePath, GameSettings.Current.DataPassword, true)!;
        change(profile);
        FileUtilities.SaveFileWithPassword(FileUtilities.ToJson(profile), ProfilePath, GameSettings.Current.DataPassword, true);
    }
}
