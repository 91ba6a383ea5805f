/*
 * Measures key-to-sound delay and note timing by playing a song in the real host with synthetic
 * key events. The first call only relaunches itself on a virtual display; the child, given
 * "window", does the work. There, Play looks ahead at the coming tiles and queues key events,
 * PressKeys sends them from its own thread at their due times, and ListenTo links each sound to
 * its press or its tile's first note. CallbackLog wraps the audio device and stamps notes as they
 * are mixed. The note number joins the two sides, and the figures are computed after the game has
 * quit.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Keyfall.Desktop;
using SDL;

namespace Keyfall.Bench;

/// <summary>
/// In the real host: how long a key takes to reach the audio callback, and how well a tile's later notes keep time.
/// </summary>
internal sealed class LatencyBench : IBenchGroup
{
    private const string Song = "MapleLeafRag";
    private static readonly int Presses = Quick.Pick(500, 10);

    /// <summary>
    /// Only the head is looked at, so an event waits for those queued before it even if it is due
    /// sooner.
    /// </summary>
    private readonly ConcurrentQueue<(long Due, Key Key, bool Down)> planned = new();
    /// <summary>
    /// One stamp for each key going down, in order; ListenTo takes one for each tile, so the two
    /// must stay in step.
    /// </summary>
    private readonly ConcurrentQueue<long> pressStamps = new();
    private readonly List<(long Number, long Stamp)> firstNotes = [];
    private readonly List<(long Number, long FirstOfTile, double Delay)> laterNotes = [];
    private readonly CallbackLog callbacks = new();

    public string Name => "latency";

    public IEnumerable<(string Name, double Value)> Measure(string[] args)
    {
        // Native code reads the environment that the process started with.
        if (args is not ["window"])
        {
            using var display = new VirtualDisplay();
            using var child = Process.Start(Relaunch.On(display, Name, "window"))!;
            // The child prints the figures itself. They are passed on as they are, and this
            // process returns none of its own.
            Console.Write(child.StandardOutput.ReadToEnd());
            return [];
        }

        using var folder = new TempFolder();
        // Started first, because Run holds this thread until the game quits. As a background
        // thread, its endless loop doesn't keep the process alive.
        new Thread(PressKeys) { IsBackground = true }.Start();
        DesktopGame.Run(new LaunchOptions
        {
            DataFolder = folder.Path,
            WindowSize = new PixelSize(540, 960),
            WrapAudio = callbacks.Wrap,
            Booted = () => Routines.Run(Play()),
        });

        var toSound = firstNotes
            .Select(note => Stopwatch.GetElapsedTime(note.Stamp, callbacks.TimeOf(note.Number)).TotalMilliseconds)
            .ToList();
        // The error is the real gap between two notes less the planned one: 260 ms for a delay of
        // 0.25 s is an error of 10 ms.
        var errors = laterNotes.Select(note =>
            Math.Abs(Stopwatch.GetElapsedTime(callbacks.TimeOf(note.FirstOfTile), callbacks.TimeOf(note.Number)).TotalMilliseconds
                - 1000 * note.Delay));
        return
        [
            ("presses", toSound.Count),
            ("press_to_sound_ms_p50", Figures.Median(toSound)),
            ("press_to_sound_ms_p99", Figures.Percentile(toSound, 99)),
            ("later_notes", laterNotes.Count),
            ("note_error_ms_p99", Figures.Percentile(errors, 99)),
        ];
    }

    private IEnumerator<Wait> Play()
    {
        yield return Wait.Until(() => SceneManager.Instance.CurrentScene == Scenes.OnBoarding);
        GameManager.Instance.SessionData.song = GameManager.Instance.StoreData.GetSongDataModelByStoreId(Song);
        SceneManager.Instance.OpenScene(Scenes.MainGame);
        yield return Wait.Until(() => Gameplay.instance is { noteStart.Active: true });
        yield return Wait.Seconds(3);

        var run = Gameplay.instance!;
        // The start tile is pressed directly, not by a key, so it leaves no entry in pressStamps.
        run.noteStart.Press(null);
        ListenTo(run);
        for (int last = -1; firstNotes.Count < Presses && run.IsScrolling;)
        {
            // Each press is planned ahead and made by another thread, so it comes at any moment of a frame, as a player's does.
            var arriving = run.View.ActiveTiles
                .Where(tile => tile.tileIndex > last && tile.Y - run.View.GetBottomPosition() < 1000);
            // The query is evaluated as the loop runs and sees each new value of last, so no tile
            // is planned twice, here or in a later round.
            foreach (var tile in arriving)
            {
                float aboveLine = tile.Y - run.View.GetBottomPosition() - Lanes.yLine;
                double seconds = aboveLine / Display.WorldUnit / run.GetCurrentSpeed();
                // A tile already past the line gives negative seconds, so its press is overdue and
                // goes out at the thread's next look.
                long due = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
                planned.Enqueue((due, Lanes.Keys[tile.indexColumn], true));
                // The key is released a fortieth of a second, 25 ms, after the press.
                planned.Enqueue((due + Stopwatch.Frequency / 40, Lanes.Keys[tile.indexColumn], false));
                last = tile.tileIndex;
            }
            yield return Wait.Seconds(0.02);
        }
        // Leaves the last sounds time to reach the audio callback before the game quits.
        yield return Wait.Seconds(0.3);
        App.Quit();
    }

    // Matches every sounded note with the press, or the earlier note of the same tile, that it belongs to.
    private void ListenTo(Gameplay run)
    {
        // Until the log has its mixer it stamps nothing. The first callback afterwards stamps all
        // earlier notes together, which keeps the numbers in step.
        var mixer = callbacks.Mixer = Runtime.Current.Audio.Mixer;
        var chart = run.GetListTileData();
        List<(int Sample, double Due, long FirstOfTile, double Delay)> expected = [];
        int lastTile = -1;
        Runtime.Current.Audio.Played += sound =>
        {
            // A sound belongs to an expected note if the sample is the same and it comes within 40
            // ms of game time of when it was due.
            int match = expected.FindIndex(note => note.Sample == sound.SampleId && Math.Abs(note.Due - Time.Game) < 0.04);
            if (match >= 0)
            {
                // A note with no delay sounds together with the first one; it is taken off the
                // list but not measured.
                if (expected[match].Delay > 0)
                    laterNotes.Add((mixer.NotesQueued, expected[match].FirstOfTile, expected[match].Delay));
                expected.RemoveAt(match);
                return;
            }

            // A tile sounds before it is counted. The second tile of a dual row has no note at the press.
            for (; lastTile < run.numTileConsumed && pressStamps.TryDequeue(out long stamp); lastTile++)
            {
                var row = chart[(lastTile + 1) % chart.Count];
                // Tiles counted before this sound only use up their stamp. With lastTile at 0 and
                // two tiles consumed, tile 1 is passed over and tile 2 gets the sound.
                if (lastTile + 1 < run.numTileConsumed || row.soundDelay > 0)
                    continue;
                firstNotes.Add((mixer.NotesQueued, stamp));
                // The first note is sounding now, so only the others are expected, each at its
                // delay from this moment.
                foreach (var note in row.notes.Skip(1).Select(note => TileSound.Of(note, row.notes[0], run.GetSpeedRatio(), 0)))
                    expected.Add((note.SampleId, Time.Game + note.Delay, mixer.NotesQueued, note.Delay));
            }
        };
    }

    private unsafe void PressKeys()
    {
        while (true)
        {
            Thread.Sleep(1);
            while (planned.TryPeek(out var next) && next.Due <= Stopwatch.GetTimestamp() && planned.TryDequeue(out _))
            {
                var type = next.Down ? SDL_EventType.SDL_EVENT_KEY_DOWN : SDL_EventType.SDL_EVENT_KEY_UP;
                var key = new SDL_KeyboardEvent { type = type, scancode = (SDL_Scancode)next.Key, down = next.Down };
                var e = new SDL_Event { key = key };
                // Stamped before the event is pushed, so the time it waits in SDL's queue is part
                // of the delay.
                if (next.Down)
                    pressStamps.Enqueue(Stopwatch.GetTimestamp());
                SDL3.SDL_PushEvent(&e);
            }
        }
    }

    /// <summary>Notes down, on the audio thread, when each note was first mixed.</summary>
    private sealed class CallbackLog : IAudioDevice
    {
        /// <summary>
        /// Indexed by note number from 1, so entry 0 stays unused and there is room for 99,999
        /// notes.
        /// </summary>
        private readonly long[] mixedAt = new long[100_000];
        private IAudioDevice device = null!;
        private long noted;

        public Mixer? Mixer { get; set; }

        public int SampleRate => device.SampleRate;

        public IAudioDevice Wrap(IAudioDevice real)
        {
            device = real;
            return this;
        }

        public long TimeOf(long noteNumber) => mixedAt[noteNumber];

        public void Rest() => device.Rest();

        public void Wake() => device.Wake();

        /// <summary>
        /// The stamp is taken once the real callback has filled its buffer, so notes first mixed in
        /// the same buffer get nearly the same time.
        /// </summary>
        public void Start(AudioCallback callback) => device.Start(stereo =>
        {
            callback(stereo);
            while (noted < Mixer?.NotesMixed)
                mixedAt[++noted] = Stopwatch.GetTimestamp();
        });
    }
}
