/*
 * Plays notes through MidiPlayer and checks which samples sounded, when and how loud, from the
 * game's record of sounds. The constructor waits for AudioManager to be ready before a test
 * begins. A tile's notes go through PlayVudovNotes, while the background chords need LoadSong
 * first and then advance with PlayNextNote.
 */
namespace Keyfall.Tests.Sound;

public sealed class MidiPlayerTests : IDisposable
{
    private readonly TestGame game = TestGame.Bare();

    public MidiPlayerTests()
    {
        AudioManager.Instance.Initialize();
        game.WaitUntil(() => AudioManager.Instance.Initialized);
        // A step is 4.17 ms, so a note played at the nearest step is at most 2.1 ms off, within
        // the 2.5 ms that the timing test allows.
        game.StepLength = 1.0 / 240;
    }

    private MidiPlayer Player => game.Use(() => MidiPlayer.Instance);

    private int[] Heard => [.. game.Sounds.Select(sound => sound.SampleId)];

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The gap and the delay are both divided by the ratio: 0.1 / 2 = 0.05, and 0.05 + 0.25 / 2 =
    /// 0.175. The start at 7 doesn't matter, and a gap of 0.019 is played as none.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0f, 1.25f, 0f, 0.2f)]
    [InlineData(0.25f, 0.1f, 2f, 0.05f, 0.175f)]
    [InlineData(0.019f, 0f, 1f, 0f, 0f)]
    public void A_tiles_notes_keep_their_timing(float gap, float delay, float ratio, float firstAt, float secondAt)
    {
        var player = Player;
        var times = new List<double>();
        double tap = Time.Game;
        game.Runtime.Audio.Played += _ => times.Add(Time.Game - tap);

        player.PlayVudovNotes([Note(60, at: 7), Note(64, at: 7 + gap)], ratio, true, delay);
        game.Wait(0.5);

        Assert.Equal([60, 64], Heard);
        Assert.Equal(firstAt, times[0], 0.0025);
        Assert.Equal(secondAt, times[1], 0.0025);
    }

    [Fact]
    public void Low_notes_play_at_half_volume_every_time_and_unknown_ids_are_silent()
    {
        // The volume changes between 52 and 53. The tile is played twice, because a halving stored
        // in the note would give 0.25 the second time.
        List<NoteData> tile = [Note(52), Note(53), Note(201), Note(-1)];
        Player.PlayVudovNotes(tile, 1, true, 0);
        Player.PlayVudovNotes(tile, 1, true, 0);
        Player.PlayVudovNotes([], 1, true, 0);
        Player.PlayVudovNotes(null, 1, true, 0);

        Assert.Equal([(52, 0.5f), (53, 1f), (52, 0.5f), (53, 1f)], game.Sounds.Select(sound => (sound.SampleId, sound.Volume)));
    }

    [Fact]
    public void A_tap_allocates_nothing()
    {
        List<NoteData> tile = [Note(48), Note(60), Note(64, at: 0.1f), Note(67, at: 0.2f)];
        var player = Player;
        // Room in the record and a first, unmeasured play keep one-time allocations out of the
        // count.
        game.Sounds.Capacity = 100;
        player.PlayVudovNotes(tile, 1, true, 0);

        // Or a collection that another test sets off would count the rest of this thread's allocation block.
        GC.Collect(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        player.PlayVudovNotes(tile, 1, true, 0);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void The_background_chords_go_round_and_muting_silences_only_them()
    {
        // Notes that start on the same tick form a chord: 60 and 64, then 65, although the first
        // two are still held at tick 100. The third click wraps round to the first chord.
        MidiEvent[] chords =
        [
            MidiEvent.NoteOn(0, 60, 90), MidiEvent.NoteOn(0, 64, 90), MidiEvent.NoteOn(100, 65, 90),
            MidiEvent.NoteOff(150, 65), MidiEvent.NoteOff(200, 60), MidiEvent.NoteOff(200, 64),
        ];
        Player.LoadSong(MidiWriter.Write(new MidiFile(480, [[], chords])));
        for (int click = 0; click < 3; click++)
            Player.PlayNextNote();

        AudioManager.Instance.MuteSFX = true;
        Player.PlayNextNote();
        Player.PlayVudovNotes([Note(72)], 1, true, 0);

        Assert.Equal([60, 64, 65, 60, 64, 72], Heard);
    }

    [Fact]
    public void Nothing_sounds_while_the_player_is_away()
    {
        game.Runtime.SetFocused(false);
        Player.PlayVudovNote(60, 1);
        game.Runtime.SetFocused(true);
        Player.PlayVudovNote(62, 1);

        // The note played without focus was dropped, not held back until the focus returned.
        Assert.Equal([62], Heard);
    }

    private static NoteData Note(int id, float at = 0) => new() { nodeID = id, timeAppear = at, volume = 1 };
}
