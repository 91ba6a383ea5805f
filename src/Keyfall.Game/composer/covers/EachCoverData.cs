namespace Corvella.Keyfall;

/// <summary>A composition that a player has published. The field names are those on the wire.</summary>
public sealed class EachCoverData
{
    public string? user_id;

    /// <summary>Given by the backend.</summary>
    public string? song_id;
    public string? user_name;
    public string? country_code;
    public string? song;
    public string? artist;

    /// <summary>The MIDI file in base64. Lists of covers may leave it out.</summary>
    public string? data;
    public int max_bpm;
    public int tick_per_tile;
    public int priority;
    public int up_vote;
    public int down_vote;
    public int ranking;
}
