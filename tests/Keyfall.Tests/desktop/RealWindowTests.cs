using System.Runtime.InteropServices;
using SkiaSharp;

namespace Keyfall.Tests.Desktop;

/// <summary>The real program in a real window, driven from outside. It runs alone, since it plays by the real clock.</summary>
[Collection(nameof(RealWindowTests))]
[CollectionDefinition(nameof(RealWindowTests), DisableParallelization = true)]
public sealed class RealWindowTests : IDisposable
{
    private static readonly string[] Keys = ["d", "f", "j", "k"];

    private readonly TempFolder folder = new();

    public RealWindowTests() => VirtualDisplay.Require(Assert.Skip);

    private string Journal => ReadShared("analytics.jsonl");

    private string LogFile => ReadShared("keyfall.log");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void FromTheFirstLaunchThroughASongToItsResult()
    {
        const int presses = 12;
        using var display = new VirtualDisplay();
        using var program = RealProgram.Start(display, ["--data-dir", folder.Path],
            ("SDL_AUDIO_DRIVER", "disk"), ("SDL_AUDIO_DISK_OUTPUT_FILE", folder.PathOf("sound.raw")));

        program.WaitUntil(() => Journal.Contains("Song Scene"), "the end of the intro");
        program.Repeat(() => program.Click(new Vector2(540, 360)), until: () => Journal.Contains("Play Song"), "the play button");
        display.Screenshot("window-onboarding");
        program.WaitUntil(() => Journal.Contains("Start Level"), "the song");
        program.Repeat(() => program.Press("d"), until: () => Journal.Contains("Song start"), "the start tile");

        // A slow machine may make this player miss, but a first run goes on for free.
        long soundFrom = new FileInfo(folder.PathOf("sound.raw")).Length;
        for (int pressed = 0, offers = 0; pressed < presses;)
        {
            int lane = -1;
            program.WaitUntil(() => Count("Continue Popup Open") > offers || (lane = LaneOfTheLowestTile(display, program)) >= 0, "a tile", pollMs: 5);
            if (lane >= 0)
            {
                program.Press(Keys[lane]);
                Thread.Sleep(120);
                if (++pressed == presses / 2)
                    display.Screenshot("window-run");
                continue;
            }
            offers++;
            program.Repeat(() => program.Click(new Vector2(540, 775)), until: () => Count("Continue Game Free") == offers, "the free continue");
            Thread.Sleep(1000);
        }

        program.WaitUntil(() => Journal.Contains("Level Finished"), "the result");
        Thread.Sleep(900);
        display.Screenshot("window-result");
        program.Signal("TERM");

        Assert.Equal(0, program.WaitForExit());
        Assert.Contains("drawing with OpenGL", LogFile);
        Assert.DoesNotContain(" Exception ", LogFile);

        using var saved = TestGame.Start(new GameOptions { DataFolder = folder.Path });
        var song = BuiltInSongs.Find(GameManager.Instance.GameConfigs.idsongfirst);
        int score = HighScoreManager.Instance.GetHighScore(song.storeID, ScoreType.Score);
        Assert.InRange(score, presses / 2, 4 * presses);

        // The tune's notes stand out of the recording, against the semitones beside them that the song doesn't have.
        var played = ChartBuilder.Build(BuiltInSongs.Level(song)).Take(presses + 4).Select(row => row.notes.Select(note => note.nodeID).ToList()).ToList();
        var pitchClasses = played.SelectMany(notes => notes).Select(note => note % 12).ToHashSet();
        float[] sound = MemoryMarshal.Cast<byte, float>(File.ReadAllBytes(folder.PathOf("sound.raw")).AsSpan((int)(soundFrom / 8 * 8))).ToArray();
        foreach (int note in played.Take(4).Select(notes => notes.Max()).Distinct())
        {
            int foreign = Enumerable.Range(note + 1, 11).First(other => !pitchClasses.Contains(other % 12));
            Assert.True(Strength(sound, note) > 3 * Strength(sound, foreign), $"Note {note} is not in the recording.");
        }
    }

    [Fact]
    public void WithoutOpenGlOrASoundCardItStillRunsAndFollowsAResize()
    {
        using var display = new VirtualDisplay(withGl: false);
        File.WriteAllText(folder.PathOf("preferences.json"), """{ "ONBOARDING": "1" }""");
        using var program = RealProgram.Start(display, ["--data-dir", folder.Path], ("SDL_AUDIO_DRIVER", "none-such"), ("SDL_VIDEO_FORCE_EGL", "0"));
        program.WaitUntil(() => LogFile.Contains("Store data initialized"), "the start");

        display.Xdotool("windowmove", program.Window, "0", "0", "windowsize", program.Window, "1100", "800");
        program.Repeat(() => program.Press("Escape"), until: () => Journal.Contains("ExitPopup"), "the question whether to quit");
        Thread.Sleep(500);
        display.Screenshot("window-cpu-resized");
        program.Signal("INT");

        Assert.Equal((0, ""), (program.WaitForExit(), program.Terminal));
        Assert.Contains("drawing with the CPU, sound through dummy", LogFile);
        Assert.DoesNotContain(" Exception ", LogFile);
    }

    /// <summary>The lane in which an unplayed tile's bright blue foot lies lowest, once that is in the lower half; else -1.</summary>
    private static int LaneOfTheLowestTile(VirtualDisplay display, RealProgram program)
    {
        using var picture = display.Capture();
        for (int y = 40; y < 900; y += 40)
        {
            for (int lane = 0; lane < Keys.Length; lane++)
            {
                if (IsBlue(lane, y) && IsBlue(lane, y + 50))
                    return lane;
            }
        }
        return -1;

        bool IsBlue(int lane, float y)
        {
            var pixel = program.OnDisplay(Pianist.PointIn(lane, y) + new Vector2(90, 0));
            return picture.GetPixel((int)pixel.X, (int)pixel.Y) is SKColor { Red: < 100, Green: > 190, Blue: > 225 };
        }
    }

    /// <summary>The loudest that a pitch gets in any fifth of a second of the left channel.</summary>
    private static double Strength(float[] stereo, int note)
    {
        double step = Math.Tau * 440 * Math.Pow(2, (note - 69) / 12.0) / 48000;
        return stereo.Chunk(2 * 9600).Max(window => Enumerable.Range(0, window.Length / 2)
            .Aggregate(Complex.Zero, (sum, i) => sum + Complex.FromPolarCoordinates(window[2 * i] * Math.Sin(Math.PI * i / 9600), step * i)).Magnitude);
    }

    private int Count(string eventName) => Journal.Split('\n').Count(line => line.Contains("\"engine\"") && line.Contains(eventName));

    private string ReadShared(string name)
    {
        if (!File.Exists(folder.PathOf(name)))
            return "";
        using var reader = new StreamReader(new FileStream(folder.PathOf(name), FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd();
    }
}
