namespace Corvella.Keyfall;

/// <summary>The game's way to the engine's sample player.</summary>
public static class AndroidNativeAudio
{
    private static AudioPlayer Player => Runtime.Current.Audio;

    /// <summary>Starts to load the pack that suits the device, and gives its bytes.</summary>
    public static byte[] Initialize(int maxPlayers)
    {
        Player.Mixer.SetPolyphony(maxPlayers);
        byte[] pack = PackFor(Player.SampleRate);
        Player.LoadPack(pack);
        return pack;
    }

    public static byte[] PackFor(int sampleRate)
    {
        string name = sampleRate == 48000 ? "Audio/VudovKeysOgg_48000Hz" : "Audio/VudovKeysOgg_44100Hz";
        return Resources.LoadBytes(name) ?? throw new FileNotFoundException($"The sample pack {name} is missing.");
    }

    public static bool AudioPoolLoaded() => Player.IsPackLoaded;

    public static void Play(int id, float volume) => Player.Play(id, volume);

    public static void OnApplicationPause() => Player.Pause();

    public static void OnApplicationResume() => Player.Resume();

    public static void Shutdown() => Player.UnloadPack();
}
