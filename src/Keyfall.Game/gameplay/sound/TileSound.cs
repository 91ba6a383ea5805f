namespace Corvella.Keyfall;

/// <summary>One note of a tapped tile as it is heard: <paramref name="Delay"/> is in seconds after the tap.</summary>
public readonly record struct TileSound(int SampleId, float Volume, float Delay)
{
    // Notes up to this one play at half volume, which keeps the bass from drowning the tune.
    private const int HighestSoftNote = 52;
    private const float ShortestDelay = 0.02f;

    /// <param name="first">The tile's first note, which is the one that the tap stands for.</param>
    /// <param name="timeRatio">How much faster than written the song is going.</param>
    public static TileSound Of(NoteData note, NoteData first, float timeRatio, float delay)
    {
        float wait = (note.timeAppear - first.timeAppear + delay) / timeRatio;
        return new TileSound(
            note.nodeID,
            note.nodeID <= HighestSoftNote ? note.volume / 2 : note.volume,
            wait >= ShortestDelay && float.IsFinite(wait) ? wait : 0);
    }

    /// <summary>Every note of one pass of a song with each tile tapped on time, in order: seconds from the start.</summary>
    public static List<(double Time, TileSound Sound)> OfFaultlessPass(LevelDataModel level)
    {
        var song = level.songData;
        float scoreTextSpeed = song.maxBPM / new GameConfigModel().SCORE_TEXT_DEFAULT_SPEED * 2;
        float ratio = song.speedModifier * (level.dicNotePlay is null ? 1 : scoreTextSpeed);

        var heard = new List<(double Time, TileSound Sound)>();
        foreach (var tile in ChartBuilder.Build(level))
        {
            float tap = tile.startTime / ratio;
            var notes = tile.notes;
            if (tile.duetNode != 0 && notes is [var first, ..] && level.dicDuetNote?.GetValueOrDefault(first.indexId) is { } duet)
                notes = duet.GetSuiableSoundPlay(tap);

            foreach (var sound in notes.Select(note => Of(note, notes[0], ratio, tile.soundDelay)))
                heard.Add((tap + sound.Delay, sound));
        }

        return [.. heard.OrderBy(sound => sound.Time)];
    }
}
