namespace Corvella.Keyfall;

/// <summary>One row of a chart. Times are in seconds.</summary>
public sealed class TileData
{
    /// <summary>What sounds when the tile is tapped.</summary>
    public List<NoteData> notes = [];
    public TileType type;
    public TileType subType = TileType.Normal;

    /// <summary>From the tap to the sound: a dual row's tiles are tapped together but sound one after the other.</summary>
    public float soundDelay;
    public float startTime;
    public float startTimeInTicks;
    public int durationInTicks;
    public float duration;
    public int score;
    public int duetNode;
    public bool isLastNote;

    public string Log() => FormattableString.Invariant(
        $"startTimeInTicks:{startTimeInTicks}\n{string.Concat(notes.Select(note => $"{note.nodeID}  "))}\n");
}
