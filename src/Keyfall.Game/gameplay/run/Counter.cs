namespace Corvella.Keyfall;

/// <summary>The scoreboard of the current run. It stands until the next run begins, so that the result can read it.</summary>
public static class Counter
{
    public const string KeyScore = "Score";

    /// <summary>Stars and crowns together: 4 to 6 are the crowns.</summary>
    public const string KeyStar = "Star";

    /// <summary>How far the last game over was on the way to the next star or crown, from 0 to 100.</summary>
    public const string KeyPercenToNextStar = "PercenToNextStar";

    /// <summary>The scores of the tiles that left the screen since the last online report, by their index.</summary>
    public static Dictionary<string, int> note => Board.Notes;

    /// <summary>The number of tiles that were ever recorded in <see cref="note"/> in this run.</summary>
    public static int bad => Board.Recorded;

    private static Scoreboard Board => Runtime.State<Scoreboard>();

    /// <returns>The new value.</returns>
    public static int Count(string key, int value) => Board.countData[key] = GetQuantity(key) + value;

    public static int GetQuantity(string key) => Board.countData.GetValueOrDefault(key);

    public static int GetStarQuantity() => GetQuantity(KeyStar);

    public static void Remove(string key) => Board.countData.Remove(key);

    public static void AddNote(string keyId, int score)
    {
        note[keyId] = score;
        Board.Recorded++;
    }

    public static void Clear()
    {
        Board.countData.Clear();
        note.Clear();
        Board.Recorded = 0;
    }

    private sealed class Scoreboard
    {
        public readonly Dictionary<string, int> countData = new(10);
        public readonly Dictionary<string, int> Notes = [];
        public int Recorded;
    }
}
