/*
 * Drives a mixer as a device would and checks what comes out. Play and the settings change what is
 * to sound, and Hear pulls the next stretch of audio, which is measured by its peak, by its level
 * at one pitch or by its largest step. Notes move on as sound is pulled, so the order of the Play
 * and Hear calls is what each test is about. Pitches differ within a mix so that each note can be
 * measured by itself.
 */
using static Keyfall.Tests.Sound.Listening;

namespace Keyfall.Tests.Sound;

public class MixerTests
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so no voice or count carries over.
    /// </summary>
    private readonly Mixer mixer = new(Rate);

    [Fact]
    public void A_note_sounds_in_the_next_callback_at_its_volume_and_then_ends()
    {
        mixer.Play(Note(1000, level: 0.8f), 0.5f);
        // Play only queues the note; it counts as mixed once the next stretch is pulled.
        Assert.Equal((1, 0), (mixer.NotesQueued, mixer.NotesMixed));

        Assert.Equal(0.4, mixer.Hear(128.0 / Rate).Peak(), 0.001);
        Assert.Equal(1, mixer.NotesMixed);

        mixer.Hear(2);
        Assert.Equal(0, mixer.Hear(0.1).Peak());
    }

    [Fact]
    public void When_every_voice_is_busy_the_quietest_note_gives_way_and_the_clip_plays_on()
    {
        // The oldest note is the loudest: a note that has died away is missed least, however young.
        mixer.SetPolyphony(3);
        // The clip takes none of the three voices: three notes and the clip go on together, and
        // only one note is cut.
        var clip = mixer.Play(new AudioClip("music", Sine(5000)), 1, loop: false);
        (double Hz, float Volume)[] notes = [(100, 1), (200, 0.5f), (300, 0.05f), (400, 1)];
        foreach (var (hz, volume) in notes)
        {
            mixer.Play(Note(hz), volume);
            mixer.Hear(0.05);
        }

        float[] heard = mixer.Hear(0.1);
        // A note at volume 1 measures 0.04, so volume 0.5 gives 0.02. The 300 Hz note, at volume
        // 0.05, is the one that made room for the fourth.
        Assert.Equal([0.04, 0.02, 0, 0.04], notes.Select(note => Math.Round(heard.Level(note.Hz), 3)));
        Assert.Equal(0.04, heard.Level(5000), 0.001);
        Assert.True(clip.IsPlaying);
        Assert.Equal((1, 1), (mixer.NotesCut, mixer.NotesCutLoud));
    }

    /// <summary>
    /// After 0.2 s the note that rings for 0.05 s has dropped from 0.5 to 0.001, about 54 dB under
    /// its peak, so its cut is not loud. The one that rings for 0.5 s is still at its peak.
    /// </summary>
    [Theory]
    [InlineData(0.05, 0)]
    [InlineData(0.5, 1)]
    public void A_note_cut_within_30_dB_of_its_peak_is_counted_as_cut_loud(double ringsFor, int loud)
    {
        // A note that dies away, level with another until a third needs its voice.
        var dying = new Waveform([.. Enumerable.Range(0, Rate).Select(i => i < ringsFor * Rate ? 0.5f : 0.001f)], Rate);
        mixer.SetPolyphony(1);
        mixer.Play(new Sample(1, 0, dying), 1);
        mixer.Hear(0.2);
        mixer.Play(Note(100), 1);

        mixer.Hear(0.01);
        Assert.Equal((1, loud), (mixer.NotesCut, mixer.NotesCutLoud));
    }

    [Theory]
    [InlineData("steal")]
    [InlineData("pause")]
    [InlineData("stop clip")]
    public void Sound_that_is_cut_short_fades_without_a_click(string how)
    {
        mixer.SetPolyphony(1);
        var low = Note(50, level: 0.8f);
        var clip = how == "stop clip" ? mixer.Play(new AudioClip("hum", low.Waveform), 1, loop: false) : null;
        if (clip == null)
            mixer.Play(low, 1);
        // 0.105 s is 5.25 periods of 50 Hz, so the sound breaks off at a crest, where a bare cut
        // would step by about 0.8.
        float[] upToACrest = mixer.Hear(0.105);

        clip?.Stop();
        // At volume 0 the new note takes the voice and adds no sound of its own to the
        // measurement.
        if (how == "steal")
            mixer.Play(Note(60), 0);
        mixer.Paused = how == "pause";

        // Both stretches are joined so that the step across the seam counts too. The lower bound
        // shows that something sounded, and the silent last 1000 values that the fade came to its
        // end.
        float[] heard = [.. upToACrest, .. mixer.Hear(0.1)];
        Assert.InRange(heard.LargestStep(), 0.001, 0.01);
        Assert.Equal(0, heard[^1000..].Peak());
    }

    [Fact]
    public void A_repeated_note_does_not_cancel_against_its_own_tail()
    {
        var note = Note(100);
        mixer.Play(note, 1);
        // 0.105 s is 10.5 periods of 100 Hz, so the repeat starts in opposite phase. If both went
        // on, they would cancel; the level of a single note shows that the first has gone.
        mixer.Hear(0.105);
        mixer.Play(note, 1);
        mixer.Hear(0.05);

        Assert.Equal(0.04, mixer.Hear(0.1).Level(100), 0.001);
    }

    [Fact]
    public void A_flood_of_loud_notes_neither_clips_nor_leaves_the_mix_quiet()
    {
        var random = new Random(1);
        var notes = Enumerable.Range(1, 40).Select(n => Note(37 * n, level: 1)).ToList();
        for (int chord = 0; chord < 60; chord++)
        {
            for (int left = random.Next(1, 60); left > 0; left--)
                mixer.Play(notes[random.Next(notes.Count)], 1);
            Assert.InRange(mixer.Hear(0.01 + 0.1 * random.NextDouble()).Peak(), 0.1, 0.99);
        }

        // With the flood over, a lone note must come out at its own 0.5, so nothing that held the
        // loud chords down may linger.
        mixer.Hear(3.5);
        mixer.Play(Note(1000, level: 0.5f), 1);
        Assert.Equal(0.5, mixer.Hear(0.1).Peak(), 0.001);
    }

    [Theory]
    [InlineData(44100, 96000)]
    [InlineData(48000, 44100)]
    public void Pitch_and_treble_survive_a_device_with_another_rate(int packRate, int deviceRate)
    {
        var other = new Mixer(deviceRate);
        other.Play(new Sample(1, 0, Sine(6000, level: 0.5f, rate: packRate)), 1);
        // The onset is left out of the measurement. Played without conversion, 44100 Hz data on a
        // 96000 Hz device would sound at about 13061 Hz instead of 6000.
        other.Hear(0.1, deviceRate);

        Assert.Equal(0.5, other.Hear(0.5, deviceRate).Level(6000, deviceRate), 0.01);
    }

    [Fact]
    public void A_pause_holds_what_is_sounding_and_drops_new_notes()
    {
        mixer.Play(Note(100), 1);
        mixer.Hear(0.1);
        mixer.Paused = true;
        Assert.False(mixer.Play(Note(200), 1));
        mixer.Hear(3);

        mixer.Paused = false;
        // The return from the pause gets 0.01 s to settle before the level is measured.
        mixer.Hear(0.01);
        float[] heard = mixer.Hear(0.1);
        Assert.Equal(0.04, heard.Level(100), 0.001);
        Assert.Equal(0, heard.Level(200), 0.001);
    }

    [Fact]
    public void A_clip_loops_follows_its_volume_and_reports_its_end()
    {
        var clip = mixer.Play(new AudioClip("loop", Sine(100, seconds: 0.1, level: 0.8f)), 1, loop: true);
        mixer.Hear(0.35);
        // 0.25 times 0.8 gives the 0.2 expected below; the 0.05 s pulled in between leaves time
        // for the change.
        clip.Volume = 0.25f;
        mixer.Hear(0.05);
        Assert.Equal(0.2, mixer.Hear(0.2).Level(100), 0.001);

        clip.Loop = false;
        // The round that is playing still runs to its end, at most 0.1 s away.
        mixer.Hear(0.11);
        Assert.False(clip.IsPlaying);
    }

    [Fact]
    public void A_device_that_stops_pulling_costs_notes_but_never_blocks()
    {
        var note = Note(100);
        // ToList makes all 1000 calls run with nothing pulled, so the queue fills and Play returns
        // false. The NaN volume must come out as silence and not spread through the mix.
        Assert.Contains(false, Enumerable.Range(0, 1000).Select(_ => mixer.Play(note, float.NaN)).ToList());

        Assert.Equal(0, mixer.Hear(0.1).Peak());
        Assert.True(mixer.Play(note, 1));
    }

    [Fact]
    public void Playing_and_mixing_allocate_nothing()
    {
        var notes = Enumerable.Range(1, 40).Select(n => Note(50 * n, level: 0.5f)).ToArray();
        var buffer = new float[512];
        mixer.Play(new AudioClip("music", Sine(300, rate: 44100)), 1, loop: true);
        // A first round gets one-time allocations out of the way, so the second measures only
        // steady playing.
        PlayAll();

        // Or a collection that another test sets off would count the rest of this thread's allocation block.
        GC.Collect(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        PlayAll();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());

        void PlayAll()
        {
            foreach (var note in notes)
            {
                mixer.Play(note, 1);
                mixer.Render(buffer);
            }
        }
    }
}
