using System.Diagnostics;
using Corvella.Keyfall;
using Keyfall.Engine;

namespace Keyfall.Bench;

/// <summary>The sample player's part of the group "songs".</summary>
internal static class SoundFigures
{
    private const int Callbacks = 20_000;

    public static IEnumerable<(string Name, double Value)> Measure()
    {
        // Once only, and with nothing compiled yet, as at start-up.
        var cpuBefore = Environment.CpuUsage.TotalTime;
        long started = Stopwatch.GetTimestamp();
        var pack = SamplePack.Decode(Resources.LoadBytes("Audio/VudovKeysOgg_48000Hz")!);
        yield return ("pack_load_ms", Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        yield return ("pack_load_cpu_ms", (Environment.CpuUsage.TotalTime - cpuBefore).TotalMilliseconds);

        // A note to every other callback, over music: voices are stolen and the limiter works throughout.
        var mixer = new Mixer(48000);
        mixer.Play(AudioClip.Load("Audio/Intro"), 1, loop: true);
        var buffer = new float[2 * 256];
        var random = new Random(1);

        // A background collection would count what is left of this thread's allocation block as allocated.
        GC.Collect();
        long allocated = 0;
        for (int callback = 0; callback < Callbacks; callback++)
        {
            if (callback % 2 == 0 && pack.TryGet(MidiNotesName.noteList[random.Next(pack.Ids.Count)], out var sample))
                mixer.Play(sample, 1);

            long before = GC.GetAllocatedBytesForCurrentThread();
            mixer.Render(buffer);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        yield return ("mixer_bytes_per_callback", (double)allocated / Callbacks);
    }
}
