using System.Diagnostics;
using Corvella.Keyfall;
using Keyfall.Engine;

namespace Keyfall.Bench;

/// <summary>The sample player's part of the group "songs".</summary>
internal static class SoundFigures
{
    private static readonly int Callbacks = Quick.Pick(20_000, 1_000);

    public static IEnumerable<(string Name, double Value)> Measure(int voices)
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

        foreach (var figure in Songs(pack, voices))
            yield return figure;
    }

    /// <summary>Every built-in song played faultlessly, in callbacks of 256 frames as the device asks for them.</summary>
    private static IEnumerable<(string Name, double Value)> Songs(SamplePack pack, int voices)
    {
        const int rate = 48000, frames = 256;
        var buffer = new float[2 * frames];
        long sounds = 0, cut = 0, cutLoud = 0, callbacks = 0;
        var mixing = TimeSpan.Zero;
        foreach (var song in BuiltInSongs.All().Take(Quick.Pick(int.MaxValue, 2)))
        {
            var heard = TileSound.OfFaultlessPass(BuiltInSongs.Level(song));
            var mixer = new Mixer(rate, voices);
            long callback = 0;
            var before = Environment.CpuUsage.TotalTime;
            foreach (var (time, sound) in heard.Append((heard[^1].Time + 4, default)))
            {
                for (; callback * frames < time * rate; callback++)
                    mixer.Render(buffer);
                if (sound.Volume > 0 && pack.TryGet(sound.SampleId, out var sample) && mixer.Play(sample, sound.Volume))
                    sounds++;
            }

            mixing += Environment.CpuUsage.TotalTime - before;
            (cut, cutLoud, callbacks) = (cut + mixer.NotesCut, cutLoud + mixer.NotesCutLoud, callbacks + callback);
        }

        yield return ("voices", voices);
        yield return ("song_sounds", sounds);
        yield return ("voices_cut", cut);
        yield return ("voices_cut_loud", cutLoud);
        yield return ("mixer_us_per_callback", mixing.TotalMicroseconds / callbacks);

        // Every voice busy, and as many more fading out.
        var full = new Mixer(rate, voices);
        var notes = MidiNotesName.noteList.Where(id => id < 100).ToList();
        for (int i = 0; i < 2 * voices; i++)
        {
            pack.TryGet(notes[i % notes.Count], out var sample);
            full.Play(sample, 0.1f);
            full.Render(buffer.AsSpan(0, 2));
        }

        var started = Environment.CpuUsage.TotalTime;
        for (int i = 0; i < 100; i++)
            full.Render(buffer);
        yield return ("mixer_us_per_callback_all_voices", (Environment.CpuUsage.TotalTime - started).TotalMicroseconds / 100);
    }
}
