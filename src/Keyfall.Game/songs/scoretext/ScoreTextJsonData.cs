namespace Corvella.Keyfall;

/// <summary>A score-text song as its file holds it.</summary>
public sealed class ScoreTextJsonData
{
    public int baseBpm;

    /// <summary>The parts of the song in playing order.</summary>
    public List<ScoreTextChapterData> musics = [];
}

public sealed class ScoreTextChapterData
{
    /// <summary>Below 0.5, every length in the part is doubled.</summary>
    public float baseBeats;

    /// <summary>The first string makes the tiles; the others accompany it.</summary>
    public List<string> scores = [];

    /// <summary>One for each score string; without them all are the piano.</summary>
    public List<string>? instruments;
}
