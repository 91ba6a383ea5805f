namespace Corvella.Keyfall;

/// <summary>The live state that a running player reports. The note table is held, not copied.</summary>
public sealed class SyncDataView(int game_status, int perfect, int good, int bad, int score, Dictionary<string, int>? notes)
{
    public int game_status = game_status;
    public int perfect = perfect;
    public int good = good;
    public int bad = bad;
    public int score = score;
    public Dictionary<string, int>? notes = notes;

    public SyncDataView() : this(0, 0, 0, 0, 0, null) { }
}
