namespace Keyfall.Engine;

/// <summary>A sound that was asked for: a sample of the pack, or, when <paramref name="Clip"/> names one, a clip.</summary>
public readonly record struct PlayedSound(int SampleId, string? Clip, float Volume);

/// <summary>The game's side of the sound: plays a pack's samples by id, and clips. For the main thread only.</summary>
public sealed class AudioPlayer
{
    private readonly IAudioDevice device;
    private Task<SamplePack>? pack;
    private bool resting;

    public AudioPlayer(IAudioDevice device)
    {
        this.device = device;
        SampleRate = device.SampleRate;
        Mixer = new Mixer(SampleRate);
        device.Start(Mixer.Render);
    }

    /// <summary>Raised on the main thread for everything that is handed to the mixer.</summary>
    public event Action<PlayedSound>? Played;

    public int SampleRate { get; }

    public Mixer Mixer { get; }

    /// <summary>True once loading has ended. A damaged pack ends it too, and leaves every sample silent.</summary>
    public bool IsPackLoaded => pack is { IsCompleted: true };

    /// <summary>Starts to decode a pack in the background.</summary>
    public void LoadPack(byte[] bytes)
    {
        pack = SamplePack.DecodeShared(bytes);
        Background.Await(pack, static loaded =>
        {
            if (loaded.Exception is { } failure)
                Log.Error("The sample pack is damaged: " + failure.GetBaseException().Message);
            else
                Log.Info($"The sample pack is in: {loaded.Result.Ids.Count} samples");
        });
    }

    /// <summary>Lets go of the pack. Notes that are sounding ring out; later ones are silent.</summary>
    public void UnloadPack() => pack = null;

    /// <returns>False if nothing sounds: the id is unknown, the pack is not loaded yet, or the player is paused.</returns>
    public bool Play(int sampleId, float volume)
    {
        if (pack is not { IsCompletedSuccessfully: true } || !pack.Result.TryGet(sampleId, out var sample))
            return false;
        if (!Mixer.Play(sample, volume))
            return false;

        Played?.Invoke(new PlayedSound(sampleId, null, volume));
        return true;
    }

    public ClipPlayback Play(AudioClip clip, float volume = 1, bool loop = false)
    {
        var playback = Mixer.Play(clip, volume, loop);
        Played?.Invoke(new PlayedSound(0, clip.Name, volume));
        return playback;
    }

    /// <summary>Fades out what sounds, and lets the device rest once it has: a paused game's sound then costs nothing.</summary>
    public void Pause() => Mixer.Paused = true;

    public void Resume()
    {
        if (resting)
            device.Wake();
        resting = false;
        Mixer.Paused = false;
    }

    /// <summary>Lets the device rest once a pause has faded out.</summary>
    internal void Step()
    {
        if (resting || !Mixer.IsFadedOut)
            return;
        device.Rest();
        resting = true;
    }
}
