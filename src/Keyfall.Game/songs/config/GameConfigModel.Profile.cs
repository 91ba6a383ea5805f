namespace Corvella.Keyfall;

public sealed partial class GameConfigModel
{
    public int maxLifeLinkedUser = 30;
    public int maxLifeGuestUser = 20;
    public int secondsPerLife = 300;
    public List<int> lives_exchange_values = [5, 10, 25, 60];
    public List<int> lives_exchange_prices = [100, 200, 450, 800];

    public int parseVersion = 2;

    /// <summary>Seconds between two saves, and two cloud pushes, of a changed profile.</summary>
    public float timeSyncData = 60;

    /// <summary>By <see cref="BoosterType"/>.</summary>
    public List<int> boosterUnlockLevel = [2, 4, 3];
    public List<int> dailyrewardLives = [0, 0, 0, 3, 3, 4, 5];
    public List<int> dailyrewardDiamonds = [10, 20, 30, 40, 50, 60, 100];
    public int freeSongHours = 2;
    public string freeSongId = "LastChristmas";
    public int socialEventVersion = 1;

    public int leaderboardCrownsRequired = 3;
    public int leaderboardSyncIntervalMinutes = 10;
    public int songLeaderboardSyncIntervalMinutes = 10;
    public int songLeaderboardStarsRequired = 1;

    /// <summary>Counts only while no stars are required.</summary>
    public int songLeaderboardScoreRequired;

    // Experience, as shares of the step to the next level.
    public float FirstExpForStar = 0.1f;
    public float receivedExpForStar = 0.02f;
    public float FirstExpForCrown = 0.06f;
    public float receivedExpForCrown = 0.06f;
    public float expDeductPerLevel = 0.05f;
    public float MaxexpDeductPerLevel = 0.9f;
    public bool isForceLevel2 = true;

    /// <summary>Songs played before the game asks for a rating.</summary>
    public int ratingCondition = 3;
    public int videoAdsReward = 20;
    public int videoAdsCount = 6;
}
