namespace Corvella.Keyfall;

// The score, and the stars and crowns.
public sealed partial class Gameplay
{
    private const int Stars = 3;
    private const int StarsAndCrowns = 6;

    /// <summary>The tiles to finish for each star and crown, and a last entry that is never reached.</summary>
    private long[] starRecords = new long[StarsAndCrowns + 1];

    private int currentNumStar;

    public void TileFinished()
    {
        numTileConsumed++;
        UpdateGameProgressBar();
    }

    public void IncreaseAndShowScore(int score)
    {
        if (Mode == SingleGameplayMode.LISTEN || score < 0)
            return;
        if (!practicing)
            hud.ShowScore(Counter.Count(Counter.KeyScore, score));
        TryIncreaseSpeed();
    }

    /// <summary>-1 for a star that there isn't.</summary>
    public long GetNumTileTillNextStar(int star) => star is < 0 or > StarsAndCrowns ? -1 : starRecords[star] - numTileConsumed;

    private void PrepareStars()
    {
        long n = listRadudData.Count;
        starRecords = [n / 3, n / 3 * 2, n, n / 3 * 4, 2 * n, 3 * n, 100000 * n];
        currentNumStar = 0;
    }

    private void TryIncreaseSpeed()
    {
        if (currentRunSpeed >= maxRunSpeed)
            return;

        if (currentNumStar < StarsAndCrowns)
        {
            if (numTileConsumed >= starRecords[currentNumStar] && numTileConsumed < starRecords[currentNumStar + 1])
                AwardStar();
            return;
        }

        // After the last crown there is a step at every third of the chart.
        int dataCountUsedInSpeedCalculating = (listRadudData.Count + 1) / 3 * 3;
        if ((numTileConsumed - dataCountUsedInSpeedCalculating) * 3 % dataCountUsedInSpeedCalculating == 0)
            targetSpeed = currentRunSpeed * (1 + speedTableNotes[^1]);
    }

    private void AwardStar()
    {
        currentNumStar++;
        if (!practicing)
            Counter.Count(Counter.KeyStar, 1);
        ShowRecordProgress(currentNumStar);
        targetSpeed = baseRunSpeed * speedTableNotes[Math.Min(currentNumStar, speedTableNotes.Count - 1)];
    }

    private void ShowRecordProgress(int stars)
    {
        if (IsOnline)
            return;
        SceneManager.Instance.MainMenu?.ChangeBackgroundColor();
        hud.Records.Celebrate(Math.Min(stars, Stars), Math.Max(0, stars - Stars));
    }

    // The bar covers the first pass of the song, and goes when the endless part begins.
    private void UpdateGameProgressBar()
    {
        hud.Progress.Active = !IsOnline && listRadudData.Count > 0 && numTileConsumed <= listRadudData.Count;
        if (hud.Progress.Active)
            hud.Progress.Show((float)numTileConsumed / listRadudData.Count, numTileConsumed, starRecords);
    }

    private void CalcRadudToNextStarOrCrown()
    {
        long reached = currentNumStar == 0 ? 0 : starRecords[currentNumStar - 1];
        long span = starRecords[currentNumStar] - reached;
        long percent = Mode == SingleGameplayMode.LISTEN || span <= 0 ? 0 : (numTileConsumed - reached) * 100 / span;
        Counter.Remove(Counter.KeyPercenToNextStar);
        Counter.Count(Counter.KeyPercenToNextStar, (int)Math.Clamp(percent, 0, 100));
    }
}
