namespace Corvella.Keyfall;

/// <summary>Reads a song file: a MIDI file whose first track sounds and whose second track marks the tiles.</summary>
public static class MidiLevel
{
    public const int PlaybackTrack = 0;
    public const int NoteTrack = 1;

    /// <exception cref="FormatException">The file does not read or lacks one of the two tracks.</exception>
    /// <exception cref="SongTooLongException">It holds more than <see cref="ChartLimits"/> allows.</exception>
    public static LevelDataModel Read(SongDataModel song, byte[] file)
    {
        const int mostNotes = ChartLimits.MostTileNotes + ChartLimits.MostSounds;
        MidiParser.ParseNotesData(file, out var midi, [PlaybackTrack, NoteTrack], mostNotes);
        if (!midi.notesData.TryGetValue(NoteTrack, out var tileNotes))
            throw new FormatException("The song file needs a sound track and a tile track.");
        if (tileNotes.Count > ChartLimits.MostTileNotes || midi.notesData[PlaybackTrack].Count > ChartLimits.MostSounds)
            throw new SongTooLongException();

        return new LevelDataModel
        {
            songData = song,
            BPM = midi.beatsPerMinute,
            denominator = midi.denominator,
            tickPerQuarterNote = (int)midi.deltaTickPerQuarterNote,
            noteData = tileNotes,
            playbackData = midi.notesData[PlaybackTrack],
        };
    }
}
