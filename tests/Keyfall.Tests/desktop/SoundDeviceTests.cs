using Keyfall.Desktop;
using SDL;
using static SDL.SDL3;

namespace Keyfall.Tests.Desktop;

/// <summary>The system's sound output, on the driver that plays to nothing, as a machine without sound has it.</summary>
public sealed class SoundDeviceTests : IDisposable
{
    public SoundDeviceTests() => UseDriver("dummy");

    public void Dispose()
    {
        SDL_ResetHint(SDL_HINT_AUDIO_DRIVER);
        QuitAudio();
    }

    // The device comes back after a pause; the first time, the system has no sound to give, and the next time it has.
    [Fact]
    public void A_device_that_did_not_open_again_after_a_rest_is_tried_again_at_the_next_wake()
    {
        using var device = SdlAudioDevice.Open();
        int pulled = 0;
        device.Start(stereo => Interlocked.Increment(ref pulled));
        Assert.Equal("dummy", device.Driver);

        device.Rest();
        QuitAudio();
        UseDriver("none such");
        device.Wake();
        Assert.Equal("nothing", device.Driver);

        UseDriver("dummy");
        device.Rest();
        device.Wake();
        Assert.Equal("dummy", device.Driver);
        int before = Volatile.Read(ref pulled);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (Volatile.Read(ref pulled) == before && waited.Elapsed < TimeSpan.FromSeconds(10))
            Thread.Sleep(5);
        Assert.True(Volatile.Read(ref pulled) > before, "the device pulls sound again");
    }

    private static void UseDriver(string name) =>
        SDL_SetHintWithPriority(SDL_HINT_AUDIO_DRIVER, name, SDL_HintPriority.SDL_HINT_OVERRIDE);

    // Every opening holds the subsystem once.
    private static void QuitAudio()
    {
        while ((SDL_WasInit(SDL_InitFlags.SDL_INIT_AUDIO) & SDL_InitFlags.SDL_INIT_AUDIO) != 0)
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }
}
