namespace Corvella.Keyfall;

/// <summary>Sounds the notes of tapped tiles, and the next chord of a background song at every click of a button.</summary>
public sealed class MidiPlayer : SingletonMono<MidiPlayer>
{
    private const int ChordTrack = 1;
    private const float ChordVolume = 0.8f;

    // Up to half a step: a note goes to the step nearest its time, rather than always to the one after.
    private const double EarlySeconds = 0.002;

    private readonly Queue<List<int>> queueNoteData = new();

    // A list rather than a routine for each note, so that a tap allocates nothing.
    private readonly List<(double Due, TileSound Sound)> waiting = new(128);

    public byte[]? backgroundMidiFile => Resources.LoadBytes("Audio/BackgroundChords");

    public void LoadSong(byte[]? midiData)
    {
        if (midiData is null or [])
            return;

        MidiParser.ParseNotesData(midiData, out var data);
        BuildNoteData(data.notesData.GetValueOrDefault(ChordTrack) ?? []);
    }

    public void PlayNextNote()
    {
        if (AudioManager.Instance.MuteSFX || !AudioManager.Instance.Initialized || !queueNoteData.TryDequeue(out var chord))
            return;

        queueNoteData.Enqueue(chord);
        PlayAudioNotes(chord);
    }

    public void PlayAudioNotes(List<int> noteID)
    {
        foreach (int id in noteID)
            PlayVudovNote(id, ChordVolume);
    }

    public void PlayVudovNote(int noteID, float volume) => AudioManager.Instance.PlaySound(noteID, volume);

    /// <summary>Sounds one tile: its first notes now, and the others when their time comes.</summary>
    /// <param name="respectTimeStampDifferent">Has no effect: the notes always keep their timing.</param>
    public void PlayVudovNotes(List<NoteData>? listNotes, float timeRatio, bool respectTimeStampDifferent, float delay)
    {
        if (listNotes is null)
            return;

        foreach (var note in listNotes)
        {
            var sound = TileSound.Of(note, listNotes[0], timeRatio, delay);
            if (sound.Delay == 0)
                PlayVudovNote(sound.SampleId, sound.Volume);
            else
                waiting.Add((Time.Game + sound.Delay, sound));
        }
    }

    protected override void OnEnable() => Input.ButtonClicked += OnButtonClicked;

    protected override void OnDisable() => Input.ButtonClicked -= OnButtonClicked;

    protected override void OnUpdate()
    {
        for (int i = 0; i < waiting.Count; i++)
        {
            var (due, sound) = waiting[i];
            if (due > Time.Game + Math.Min(Time.Delta / 2, EarlySeconds))
                continue;

            waiting.RemoveAt(i--);
            PlayVudovNote(sound.SampleId, sound.Volume);
        }
    }

    private void OnButtonClicked(Widget button) => PlayNextNote();

    private void BuildNoteData(List<NoteData> notesData)
    {
        queueNoteData.Clear();
        foreach (var chord in notesData.GroupBy(note => note.timeAppear, note => note.nodeID).OrderBy(chord => chord.Key))
            queueNoteData.Enqueue([.. chord]);
    }
}
