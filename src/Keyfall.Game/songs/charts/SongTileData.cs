namespace Corvella.Keyfall;

/// <summary>A finished chart as it is cached. Only MIDI songs are cached, so it has no score-text tables.</summary>
public sealed class SongTileData
{
    /// <summary>The song as it was when the chart was built.</summary>
    public SongDataModel songDataModel = new();
    public List<TileData> tileList = [];
    public float BPM;
    public int tickPerQuarterNote;
    public int denominator;
}
