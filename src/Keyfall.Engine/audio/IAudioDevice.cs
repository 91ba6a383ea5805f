namespace Keyfall.Engine;

/// <summary>Fills a buffer with interleaved stereo frames. Runs on the audio thread: no locks, no allocation.</summary>
public delegate void AudioCallback(Span<float> stereo);

/// <summary>Where sound goes: the sound card in the window, a buffer in tests.</summary>
public interface IAudioDevice
{
    int SampleRate { get; }

    /// <summary>From now on the device pulls its sound from <paramref name="callback"/>, at most 256 frames at a time.</summary>
    void Start(AudioCallback callback);

    /// <summary>Stops pulling sound until <see cref="Wake"/>, so that nothing runs for it meanwhile: nothing sounds.</summary>
    void Rest();

    /// <summary>Pulls sound from the callback again; a device that could not be opened is tried once more.</summary>
    void Wake();
}
