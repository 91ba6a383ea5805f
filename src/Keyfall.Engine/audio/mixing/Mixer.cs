namespace Keyfall.Engine;

/// <summary>
/// Adds notes and clips into one stereo signal. One thread asks for sounds and another calls <see cref="Render"/>;
/// neither locks or allocates.
/// </summary>
public sealed class Mixer(int sampleRate, int polyphony = Mixer.DefaultPolyphony)
{
    /// <summary>
    /// Twice what the busiest song needs so that no note is cut within 30 dB of its peak: a run in its endless phase plays
    /// faster than the song is written. Every voice busy costs about 0.1 ms of a 5.3 ms callback.
    /// </summary>
    public const int DefaultPolyphony = 48;

    private readonly HandOverQueue<(Sample Sample, float Volume)> newNotes = new(256);
    private readonly HandOverQueue<ClipPlayback> newClips = new(32);
    private readonly ClipVoices clips = new(sampleRate);
    private readonly Limiter limiter = new(sampleRate);

    private volatile NoteVoices notes = new(polyphony, sampleRate);
    private volatile bool paused;
    private volatile bool silent;
    private volatile bool sounding;

    /// <summary>While paused the output is silence, and whatever was sounding waits where it is.</summary>
    public bool Paused
    {
        get => paused;
        set => paused = value;
    }

    /// <summary>Paused, and what was sounding has faded out: the output is silence until the pause ends.</summary>
    public bool IsFadedOut => paused && silent;

    /// <summary>Nothing sounds, nor waits to: a moment when the sound may stop for a while unheard.</summary>
    public bool IsSilent => (!sounding || IsFadedOut) && newNotes.Read == newNotes.Written && newClips.Read == newClips.Written;

    /// <summary>How many notes have been asked for. Read just after a note is played, it numbers that note.</summary>
    public long NotesQueued => newNotes.Written;

    /// <summary>How many notes have begun. The first callback after which this reaches a note's number holds that note.</summary>
    public long NotesMixed => newNotes.Read;

    /// <summary>Notes that gave way to a later one, since the voices were last replaced.</summary>
    public long NotesCut => notes.Cut;

    /// <summary>Of <see cref="NotesCut"/>, those cut while still within 30 dB of their peak.</summary>
    public long NotesCutLoud => notes.CutLoud;

    /// <summary>Replaces the note voices, which silences the notes that are sounding.</summary>
    public void SetPolyphony(int voices)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(voices);
        notes = new NoteVoices(voices, sampleRate);
    }

    /// <returns>False if the note is dropped: the mixer is paused, or the device has stopped taking sound.</returns>
    public bool Play(Sample sample, float volume) => !paused && newNotes.TryWrite((sample, ValidVolume(volume)));

    public ClipPlayback Play(AudioClip clip, float volume, bool loop)
    {
        var playback = new ClipPlayback(clip) { Volume = volume, Loop = loop };
        if (!newClips.TryWrite(playback))
            playback.Stop();
        return playback;
    }

    /// <summary>Fills a buffer of interleaved stereo frames.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        bool pause = paused;
        if (pause && silent)
            return;

        var voices = notes;
        while (newNotes.TryRead(out var note))
            voices.Start(note.Sample, note.Volume);
        while (newClips.TryRead(out var playback))
            clips.Start(playback);

        bool notesSound = voices.AddTo(stereo);
        sounding = clips.AddTo(stereo) | notesSound;
        limiter.Process(stereo);

        if (pause != silent)
            Fade(stereo, fadeOut: pause);
        silent = pause;
    }

    internal static float ValidVolume(float volume) => volume > 0 ? MathF.Min(volume, 1) : 0;

    // Stopping or going on in the middle of a wave would click.
    private static void Fade(Span<float> stereo, bool fadeOut)
    {
        for (int i = 0; i < stereo.Length; i++)
        {
            float progress = (i / 2 + 1f) / (stereo.Length / 2);
            stereo[i] *= fadeOut ? 1 - progress : progress;
        }
    }
}
