using Corvella.Keyfall;

namespace Corvella.Utils;

/// <summary>Plays the samples of the pack, and falls silent while the game is paused.</summary>
public sealed class AudioManager : SingletonMono<AudioManager>
{
    private const int maxSFXStream = Mixer.DefaultPolyphony;

    private byte[]? audioData;

    /// <summary>Silences the chords of buttons. A song's own notes always sound.</summary>
    public bool MuteSFX { get; set; }

    public bool Initialized => AndroidNativeAudio.AudioPoolLoaded();

    public void Initialize() => audioData ??= AndroidNativeAudio.Initialize(maxSFXStream);

    public void CleanUpLoading() => audioData = null;

    public void PlaySound(int id, float volume) => AndroidNativeAudio.Play(id, volume);

    protected override void OnPause(bool paused)
    {
        if (paused)
            AndroidNativeAudio.OnApplicationPause();
        else
            AndroidNativeAudio.OnApplicationResume();
    }
}
