namespace Keyfall.Engine;

/// <summary>Plays one clip at a time. The sound ends when the component stops running, as when its screen closes.</summary>
public sealed class AudioSource : Component
{
    private ClipPlayback? playback;

    /// <summary>What the next <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>From 0 to 1. Set it every step for a fade.</summary>
    public float Volume
    {
        get;
        set
        {
            field = value;
            playback?.Volume = value;
        }
    } = 1;

    public bool Loop
    {
        get;
        set
        {
            field = value;
            playback?.Loop = value;
        }
    }

    /// <summary>Plays the clip from its start, in place of whatever this source was playing.</summary>
    public void Play()
    {
        Stop();
        playback = Clip is null ? null : Runtime.Current.Audio.Play(Clip, Volume, Loop);
    }

    public void Stop() => playback?.Stop();

    protected internal override void OnDisable() => Stop();
}
