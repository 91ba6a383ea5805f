using System.Globalization;

namespace Keyfall.Testing;

/// <summary>A machine that a test controls.</summary>
public sealed class TestHost(GameOptions options, string dataFolder) : IHost, IAudioDevice
{
    private const int BufferFrames = 256;

    private readonly float[] buffer = new float[2 * BufferFrames];
    private AudioCallback? mix;
    private double framesDue;

    public TimeProvider Clock => options.Clock;

    public Random Random { get; } = new(options.Seed);

    public IAudioDevice Audio => this;

    public int SampleRate => options.SampleRate;

    public string DataFolder => dataFolder;

    public string ResourceFolder => options.ResourceFolder;

    public CultureInfo Culture => options.Culture;

    /// <summary>True from the start if the game was given a server.</summary>
    public bool IsNetworkReachable { get; set; } = options.Server is not null;

    public string Clipboard { get; set; } = "";

    public int MaxTextureSize { get; set; } = 8192;

    public int ProcessorMHz { get; set; } = 5000;

    public List<Uri> OpenedLinks { get; } = [];

    /// <summary>False is a machine with no browser: links are asked for, and none opens.</summary>
    public bool HasBrowser { get; set; } = true;

    public bool OpenLink(Uri link)
    {
        OpenedLinks.Add(link);
        return HasBrowser;
    }

    public string KeyName(Key key) => key.ToString();

    /// <summary>True while the game lets the sound device rest, which pulls no sound then.</summary>
    public bool IsAudioResting { get; private set; }

    void IAudioDevice.Start(AudioCallback callback) => mix = callback;

    void IAudioDevice.Rest() => IsAudioResting = true;

    void IAudioDevice.Wake() => IsAudioResting = false;

    /// <summary>Pulls as much sound as a device would have in that time.</summary>
    internal void PlayAudio(double seconds)
    {
        for (framesDue += Math.Min(seconds, 1) * SampleRate; framesDue >= BufferFrames; framesDue -= BufferFrames)
        {
            if (!IsAudioResting)
                mix?.Invoke(buffer);
        }
    }
}
