namespace Keyfall.Engine;

/// <summary>One playing of a clip. The main thread steers it and the audio thread follows.</summary>
public sealed class ClipPlayback
{
    private volatile float volume;
    private volatile bool loop;
    private volatile bool over;

    internal ClipPlayback(AudioClip clip) => Clip = clip;

    public AudioClip Clip { get; }

    /// <summary>From 0 to 1. Changes are smoothed, so it can be set every frame for a fade.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Mixer.ValidVolume(value);
    }

    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    public bool IsPlaying => !over;

    public void Stop() => over = true;
}
