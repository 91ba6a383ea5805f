namespace Corvella.Keyfall;

/// <summary>Turns a level's tile track into tile rows, one group of simultaneous notes at a time.</summary>
public sealed class ChartBuilder
{
    /// <summary>How far a short tile's length may be from the song's <c>ticksPerTile</c>.</summary>
    public const float tickTolerance = 0.125f;

    // A score-text note's length is in milliseconds.
    private const int ShortestScoreTextTile = 100;
    private const int ScoreTextRow = 500;

    // Ticks decide where single precision can't tell two times apart.
    private static readonly Comparer<NoteData> ByTime =
        Comparer<NoteData>.Create((a, b) => (a.timeAppear, a.tickAppear).CompareTo((b.timeAppear, b.tickAppear)));

    private readonly LevelDataModel level;
    private readonly List<NoteData> notes;
    private readonly int minTicks;
    private readonly int maxTicks;
    private int next;
    private int firstUnusedSound;

    /// <exception cref="FormatException">The level has no tempo or no tile length.</exception>
    public ChartBuilder(LevelDataModel level)
    {
        int ticksPerTile = level.songData.ticksPerTile;
        if (ticksPerTile <= 0 || level.BPM <= 0)
            throw new FormatException("The song has no tempo or no ticks per tile.");

        this.level = level;
        notes = level.noteData;
        Tiles = new List<TileData>(notes.Count);
        minTicks = IsScoreText ? ShortestScoreTextTile : ShortestMidiTile(level.songData);
        maxTicks = IsScoreText ? ScoreTextRow : (int)Math.Ceiling(ticksPerTile * (1.0 + tickTolerance));
        SortByTime(level.playbackData);
        SortByTime(notes);
    }

    public List<TileData> Tiles { get; }

    public bool IsDone => next >= notes.Count;

    public float Progress => IsDone ? 1 : (float)next / notes.Count;

    private bool IsScoreText => level.dicNotePlay is not null;

    /// <summary>The whole chart at once, for callers that have no frames to keep short.</summary>
    public static List<TileData> Build(LevelDataModel level)
    {
        var builder = new ChartBuilder(level);
        while (!builder.IsDone)
            builder.AddNextGroup();
        return builder.Tiles;
    }

    /// <summary>Gives a tile the sounds from the start tick up to, but not at, the end tick.</summary>
    /// <returns>The index of the first sound after them, or -1 when there is none.</returns>
    public static int AddConcurrentMidiDataByTick(
        TileData tile, List<NoteData> playbackData, int soundStart, int soundEnd, int startSearchIndex)
    {
        for (int i = startSearchIndex; i < playbackData.Count; i++)
        {
            if (playbackData[i].tickAppear >= soundEnd)
                return i;
            if (playbackData[i].tickAppear >= soundStart)
                tile.notes.Add(playbackData[i]);
        }
        return -1;
    }

    /// <summary>One note makes a tile, two a dual row, three a big tile and more nothing. Empty notes don't count.</summary>
    public void AddNextGroup()
    {
        int first = next;
        var note = notes[first];
        int concurrent = 1;
        for (next++; next < notes.Count && (notes[next].durationInTick == 0 || notes[next].timeAppear == note.timeAppear); next++)
        {
            if (notes[next].durationInTick != 0)
                concurrent++;
        }

        if (note.tickAppear < 0 || note.durationInTick < minTicks)
            return;

        int start = note.tickAppear;
        int end = SoundEnd(note);
        while (firstUnusedSound < level.playbackData.Count && level.playbackData[firstUnusedSound].tickAppear < start)
            firstUnusedSound++;

        if (concurrent == 1)
            AddTile(note, TileType.Normal, start, end);
        else if (concurrent == 2)
            AddDualRow(note, end, isLateHalfFirst: first % 2 == 1);
        else if (concurrent == 3 && Tiles.Count >= 2 && Tiles[^1].startTimeInTicks != start)
            AddTile(note, TileType.Big, start, end);
    }

    // A cover's tiles are made by rule, not by hand, and dropping a short one would silence notes that were composed.
    private static int ShortestMidiTile(SongDataModel song) =>
        song.ID == SongDataModel.CoverId ? 1 : (int)Math.Floor(song.ticksPerTile * (1.0 - tickTolerance));

    // A group sounds until the next one starts. The last sounds for its own length, or up to an empty note that ends the track.
    private int SoundEnd(NoteData note)
    {
        if (!IsDone)
            return notes[next].tickAppear;
        return notes[^1].timeAppear > note.timeAppear ? notes[^1].tickAppear : note.tickAppear + note.durationInTick;
    }

    private void AddDualRow(NoteData note, int end, bool isLateHalfFirst)
    {
        // Held to the row's own window, or notes that overlap the next rows would each take those rows' sounds too.
        int middle = Math.Min(note.tickAppear + note.durationInTick / 2, end);
        AddTile(note, TileType.Dual, note.tickAppear, middle);
        AddTile(note, TileType.Dual, middle, end).soundDelay = IsScoreText ? 0 : note.duration * 0.5f;
        if (isLateHalfFirst)
            Tiles.Reverse(Tiles.Count - 2, 2);
    }

    private TileData AddTile(NoteData note, TileType subType, int soundStart, int soundEnd)
    {
        bool isLong = note.durationInTick > maxTicks;
        var tile = new TileData
        {
            type = isLong ? TileType.LongNote : TileType.Normal,
            subType = subType,
            startTime = note.timeAppear,
            startTimeInTicks = note.tickAppear,
            durationInTicks = note.durationInTick,
            duration = note.duration,
            duetNode = note.duetNode,
            score = isLong ? LongTileScore(note.durationInTick) : 1,
        };

        if (level.dicNotePlay is null)
            AddConcurrentMidiDataByTick(tile, level.playbackData, soundStart, soundEnd, firstUnusedSound);
        else if (level.dicNotePlay.TryGetValue(notes[next - 1], out var sounds))
            tile.notes.AddRange(sounds);

        Tiles.Add(tile);
        return tile;
    }

    private int LongTileScore(int ticks) =>
        IsScoreText ? ticks / ScoreTextRow : (int)Math.Round((double)ticks / level.songData.ticksPerTile);

    // Stable, because the order of a duet's two notes matters. A tile track is usually in order already.
    private static void SortByTime(List<NoteData> list)
    {
        if (list.Zip(list.Skip(1), ByTime.Compare).All(order => order <= 0))
            return;

        var sorted = list.Order(ByTime).ToArray();
        list.Clear();
        list.AddRange(sorted);
    }
}
