namespace Corvella.Utils;

/// <summary>A song costs a life, and lives come back with time, also while the game is closed.</summary>
public sealed partial class LivesManager : SingletonMono<LivesManager>
{
    private const int RechargeLives = 20;

    public bool IsNextPlayFree { get; private set; }

    public int CurrentLife => Profile.CurrentLife;

    public int MaxLife => Profile.MaxLife;

    private static ProfileHelper Profile => ProfileHelper.Instance;

    public bool CanPlaySong() => IsNextPlayFree || CurrentLife > 0;

    public void SetNextPlayFree() => IsNextPlayFree = true;

    public void ReduceLife()
    {
        if (!IsNextPlayFree)
            IncreaseLife(-1);
        IsNextPlayFree = false;
    }

    public void IncreaseLife(int amount) => SetLife(CurrentLife + amount);

    public void AddLife() => IncreaseLife(1);

    public void SetLife(int lives)
    {
        Profile.CurrentLife = lives;
        // Not left to the queued message: a save before it would pair the spent life with a stale period start.
        StartRefillIfShort();
    }

    public void SuggestRechargeLives() => SceneManager.Instance.OpenPopup(Scenes.LivesPopup);

    public void OnUserChoseToRechargeLife()
    {
        IncreaseLife(RechargeLives);
        AnalyticsHelper.Instance.LogClickItem("Recharge Life");
    }

    public void OnUserRefuseToRechargeLife() => AnalyticsHelper.Instance.LogClickItem("Refuse Recharge Life");
}
