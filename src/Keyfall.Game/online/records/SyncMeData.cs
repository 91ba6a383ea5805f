/*
 * Keeps this player's counts, score and status between reports; a new or reset record counts as
 * running with nothing scored.
 */
namespace Corvella.Keyfall;

/// <summary>The live state that this player sent last.</summary>
public sealed class SyncMeData
{
    public int perfect;
    public int good;
    public int bad;
    public int score;
    public int status;
    public Dictionary<string, int>? notes;

    public SyncMeData() => Reset();

    public void Reset()
    {
        perfect = good = bad = score = 0;
        status = (int)PLAYER_VIEW_STATUS.RUNNING;
        // Empties the table in place, so whoever holds the same table sees it emptied too.
        notes?.Clear();
    }
}
