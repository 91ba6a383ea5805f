using System.Collections.Concurrent;

namespace Keyfall.Engine;

/// <summary>A named sound effect or piece of music. Immutable, and shared by every engine in the process.</summary>
public sealed class AudioClip
{
    private static readonly ConcurrentDictionary<string, AudioClip> Loaded = new();

    private readonly Task<Waveform> decoding;

    public AudioClip(string name, Waveform waveform) : this(name, Task.FromResult(waveform))
    {
    }

    private AudioClip(string name, Task<Waveform> decoding)
    {
        Name = name;
        this.decoding = decoding;
    }

    public string Name { get; }

    /// <summary>Null until it is decoded: a clip that is played before then starts a moment late.</summary>
    public Waveform? Waveform => decoding.IsCompletedSuccessfully ? decoding.Result : null;

    internal bool IsDamaged => decoding.IsFaulted;

    /// <summary>An Ogg resource, such as "Audio/Intro". Decoded in the background; a missing or damaged one is silent.</summary>
    public static AudioClip Load(string resource)
    {
        if (Resources.Locate(resource) is not { } file)
        {
            Log.Warning($"The sound {resource} is missing.");
            return new AudioClip(resource, new Waveform([], sampleRate: 48000));
        }

        return Loaded.GetOrAdd(file, _ => new AudioClip(resource, Task.Run(() => Waveform.FromOgg(File.ReadAllBytes(file)))));
    }
}
