using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Keyfall.Desktop;

/// <summary>
/// The system's default sound output. The game never takes its time from it, so losing it only loses the sound.
/// </summary>
internal sealed unsafe class SdlAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>SDL converts if the device runs at another rate.</summary>
    public const int Rate = 48000;

    private const int BufferFrames = 192;
    private const int BytesPerFrame = 2 * sizeof(float);

    private GCHandle self;
    private SDL_AudioStream* stream;
    private AudioCallback? mix;
    /// <summary>Set from <see cref="Rest"/> to <see cref="Wake"/>, whether the device was open or not.</summary>
    private bool resting;

    private SdlAudioDevice() => self = GCHandle.Alloc(this);

    public int SampleRate => Rate;

    public string Driver => stream is null && !resting ? "nothing" : SDL_GetCurrentAudioDriver() ?? "";

    public static SdlAudioDevice Open()
    {
        var device = new SdlAudioDevice();
        SDL_SetHint(SDL_HINT_AUDIO_DEVICE_SAMPLE_FRAMES, $"{BufferFrames}");
        using (QuietTerminal.Begin())
        {
            if (device.TryOpen())
                return device;
        }

        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        SDL_SetHintWithPriority(SDL_HINT_AUDIO_DRIVER, "dummy", SDL_HintPriority.SDL_HINT_OVERRIDE);
        device.TryOpen();
        return device;
    }

    public void Start(AudioCallback callback)
    {
        mix = callback;
        SDL_ResumeAudioStreamDevice(stream);
    }

    // Only closing the device stops its thread, which otherwise wakes for every buffer to play silence.
    public void Rest()
    {
        resting = true;
        if (stream is null)
            return;
        SDL_DestroyAudioStream(stream);
        stream = null;
    }

    // A device that did not open, now or when it was last woken, is tried again: one that failed once may be back.
    public void Wake()
    {
        resting = false;
        if (stream is not null)
            return;
        if (TryOpen())
            SDL_ResumeAudioStreamDevice(stream);
        else
            Log.Warning("The sound device did not open again: the game goes on without sound. " + SDL_GetError());
    }

    public void Dispose()
    {
        SDL_DestroyAudioStream(stream);
        self.Free();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Feed(nint user, SDL_AudioStream* stream, int bytesWanted, int bytesInAll)
    {
        var mix = ((SdlAudioDevice)GCHandle.FromIntPtr(user).Target!).mix!;
        float* buffer = stackalloc float[2 * BufferFrames];
        for (int left = (bytesWanted + BytesPerFrame - 1) / BytesPerFrame; left > 0; left -= BufferFrames)
        {
            int frames = Math.Min(left, BufferFrames);
            mix(new Span<float>(buffer, 2 * frames));
            SDL_PutAudioStreamData(stream, (nint)buffer, frames * BytesPerFrame);
        }
    }

    private bool TryOpen()
    {
        var format = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = 2, freq = SampleRate };
        if (SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
            stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Feed, GCHandle.ToIntPtr(self));
        return stream is not null;
    }
}
