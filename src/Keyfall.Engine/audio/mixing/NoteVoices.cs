namespace Keyfall.Engine;

/// <summary>The voices that play samples. When all are busy the quietest gives way. Belongs to the audio thread.</summary>
internal sealed class NoteVoices
{
    // About as long as a damper takes to stop a string.
    private const double FadeSeconds = 0.04;

    // Two strikes closer than this are one note doubled, not a note repeated.
    private const double RestrikeSeconds = 0.03;

    // 30 dB under its peak: a note cut any louder is missed, one cut below that had all but died away.
    private const float LoudCut = 0.0316f;

    private readonly Voice[] voices;
    private readonly int polyphony;
    private readonly int sampleRate;

    public NoteVoices(int polyphony, int sampleRate)
    {
        this.polyphony = polyphony;
        this.sampleRate = sampleRate;
        // The second half is where stolen notes fade out, so that the new note never waits for them.
        voices = [.. Enumerable.Range(0, 2 * polyphony).Select(_ => new Voice())];
    }

    /// <summary>Notes that gave way to a later one before their end. Written by the audio thread only.</summary>
    public long Cut { get; private set; }

    /// <summary>Of <see cref="Cut"/>, those still within 30 dB of their peak.</summary>
    public long CutLoud { get; private set; }

    public void Start(Sample sample, float volume)
    {
        int fadeFrames = (int)(FadeSeconds * sampleRate);
        int held = 0;
        Voice? quietest = null;
        foreach (var voice in voices)
        {
            if (!voice.IsSounding || voice.IsReleased)
                continue;

            // A string that is struck again stops ringing; two copies of one sample would partly cancel.
            if (voice.IsPlaying(sample.Waveform) && voice.SecondsPlayed > RestrikeSeconds)
            {
                voice.Release(fadeFrames);
                continue;
            }

            held++;
            if (quietest == null || voice.Level < quietest.Level)
                quietest = voice;
        }

        if (held >= polyphony)
        {
            Cut++;
            if (quietest!.LevelAgainstPeak >= LoudCut)
                CutLoud++;
            quietest.Release(fadeFrames);
        }

        FreeVoice().Start(sample.Waveform, sampleRate, volume, sample.Pan);
    }

    /// <returns>Whether a voice still sounds.</returns>
    public bool AddTo(Span<float> stereo)
    {
        bool sounding = false;
        foreach (var voice in voices)
        {
            voice.AddTo(stereo);
            sounding |= voice.IsSounding;
        }
        return sounding;
    }

    // An idle voice, or failing that the fading one that will be missed least.
    private Voice FreeVoice()
    {
        Voice? quietest = null;
        foreach (var voice in voices)
        {
            if (!voice.IsSounding)
                return voice;
            if (voice.IsReleased && (quietest == null || voice.Level < quietest.Level))
                quietest = voice;
        }

        return quietest!;
    }
}
