namespace Corvella.Keyfall;

/// <summary>A loaded song: its notes and tempo, and the boosters chosen for it.</summary>
public sealed class LevelDataModel
{
    public SongDataModel songData = new();

    /// <summary>The sound track. Empty, like the tile track, when the chart came from the cache.</summary>
    public List<NoteData> playbackData = [];

    /// <summary>The tile track: one note for a plain tile, two at once for a dual row, three for a big tile.</summary>
    public List<NoteData> noteData = [];
    public bool activeBoosterProtector;
    public bool activeBoosterSlowMotion;
    public bool activeBoosterNistro;

    /// <summary>The sounds of each tile-track note. Null for a MIDI song, which is how the two kinds are told apart.</summary>
    public Dictionary<NoteData, List<NoteData>>? dicNotePlay;

    /// <summary>A score-text song's duets, by the <see cref="NoteData.indexId"/> of their notes.</summary>
    public Dictionary<int, ScoreTextDuetNote>? dicDuetNote;
    public float BPM;
    public int tickPerQuarterNote;

    /// <summary>The time signature's denominator as an exponent: 2 means quarter notes.</summary>
    public int denominator;

    public string LogNoteData() => Describe(noteData);

    public string LogPlaybackData() => Describe(playbackData);

    private static string Describe(List<NoteData> notes) => string.Concat(notes.Select(note => FormattableString.Invariant(
        $"{note.nodeID} {note.timeAppear} {note.duration} {note.tickAppear} {note.durationInTick}\n")));
}
