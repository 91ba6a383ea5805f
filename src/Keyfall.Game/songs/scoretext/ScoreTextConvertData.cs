namespace Corvella.Keyfall;

/// <summary>The tile notes of a score-text song and their sounds, as they grow during the conversion.</summary>
public sealed class ScoreTextConvertData(Action<string> warn)
{
    /// <summary>Seconds of one tile row.</summary>
    public const float timePerRadud = 0.5f;
    public const int TicksPerRow = 480;

    private const int SmallestClosedGapMs = 500;

    public readonly List<NoteData> trackView = [];
    public readonly Dictionary<NoteData, List<NoteData>> dicNotePlay = [];
    public readonly Dictionary<int, ScoreTextDuetNote> dicDuetNote = [];

    // For each tile note, the greatest tick up to it. The ticks themselves may step back, so they can't be searched by halves.
    private readonly List<int> ticksReached = [];

    public Action<string> Warn => warn;

    public void AddTileNote(NoteData note)
    {
        trackView.Add(note);
        ticksReached.Add(Math.Max(note.tickAppear, ticksReached.LastOrDefault()));
    }

    /// <returns>All sounds of the tile note. Rests are never among them.</returns>
    public List<NoteData> AddNote(NoteData tileNote, NoteData sound)
    {
        if (!dicNotePlay.TryGetValue(tileNote, out var sounds))
            dicNotePlay[tileNote] = sounds = [];
        if (sound.nodeID != ScoreTextNoteNames.Rest)
            sounds.Add(sound);
        return sounds;
    }

    /// <summary>Gives a sound to the first tile note at its tick, or else to the last one before it.</summary>
    public void AddSubForViewNote(NoteData sound)
    {
        int owner = FirstTileNoteFrom(sound.tickAppear);
        if (owner == trackView.Count || trackView[owner].tickAppear != sound.tickAppear)
            owner--;

        if (owner >= 0)
            AddNote(trackView[owner], sound);
        else
            warn("DDDDD:Super error");
    }

    public void RemoveSilentTileNotes(bool keepLineEnds) => trackView.RemoveAll(note =>
        dicNotePlay.GetValueOrDefault(note) is not { Count: > 0 } && !(keepLineEnds && note.isEndLine));

    /// <summary>Moves the tiles together wherever a row or more lies empty between them.</summary>
    public void CloseGaps()
    {
        // The note before has already moved, so a distance includes all the gaps closed so far.
        int gapMs = 0;
        for (int i = 1; i < trackView.Count;)
        {
            var (before, first) = (trackView[i - 1], trackView[i]);
            int distance = (int)(first.timeAppear * 1000) - before.durationInTick - (int)(before.timeAppear * 1000);
            if (distance >= SmallestClosedGapMs)
                gapMs = distance;

            for (; i < trackView.Count && trackView[i].indexId == first.indexId; i++)
                MoveEarlier(trackView[i], gapMs);
        }
    }

    private void MoveEarlier(NoteData tileNote, int milliseconds)
    {
        foreach (var note in (dicNotePlay.GetValueOrDefault(tileNote) ?? []).Union([tileNote]))
        {
            note.timeAppear -= milliseconds / 1000f;
            note.tickAppear -= (int)(milliseconds * 2L * TicksPerRow / 1000);
        }
    }

    private int FirstTileNoteFrom(int tick)
    {
        int low = 0, high = ticksReached.Count;
        while (low < high)
        {
            int middle = (low + high) / 2;
            (low, high) = ticksReached[middle] < tick ? (middle + 1, high) : (low, middle);
        }
        return low;
    }
}
