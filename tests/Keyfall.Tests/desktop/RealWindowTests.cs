/*
 * Starts the program as a process of its own on a virtual display and judges it from outside: by
 * its journal, its log, its exit code, the pixels on the display and the sound it records.
 * Settings and preferences go into a fresh temporary folder before the start, because the program
 * is given that folder as its data folder. From then on a test acts by mouse, keyboard or console
 * port and waits for a text to turn up in the journal or the log, so those texts are what keeps
 * the two processes in step. The program is declared after its display and so is disposed before
 * it.
 */
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;
using SkiaSharp;

namespace Keyfall.Tests.Desktop;

/// <summary>The real program in a real window, driven from outside. It runs alone, since it plays by the real clock.</summary>
[Collection(nameof(RealWindowTests))]
[CollectionDefinition(nameof(RealWindowTests), DisableParallelization = true)]
public sealed class RealWindowTests : IDisposable
{
    /// <summary>
    /// The index is the lane number that LaneOfTheLowestTile returns, and the length is the number
    /// of lanes it scans.
    /// </summary>
    private static readonly string[] Keys = ["d", "f", "j", "k"];

    /// <summary>
    /// The other tabs lie in the same row, so tests reach them by replacing X alone: 540 for the
    /// quests, 972 for the settings.
    /// </summary>
    private static readonly Vector2 SongsTab = new(324, 100);

    private readonly TempFolder folder = new();

    public RealWindowTests() => VirtualDisplay.Require(Assert.Skip);

    /// <summary>
    /// The text is asked for again at each access, which lets a wait condition see what the program
    /// has written since the last poll.
    /// </summary>
    private string Journal => folder.ReadShared("analytics.jsonl");

    private string LogFile => folder.ReadShared("keyfall.log");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void FromTheFirstLaunchThroughASongToItsResult()
    {
        const int presses = 8;
        using var display = new VirtualDisplay();
        int consolePort = FreePort();

        // The display's OpenGL draws in software, which the game would pass over by itself.
        File.WriteAllText(folder.PathOf("settings.json"), """{ "drawing": "opengl" }""");
        // SDL's disk driver writes the samples to a file instead of a sound card, and the end of
        // the test looks for the tune in that file.
        using var program = RealProgram.Start(display, ["--data-dir", folder.Path, "--console-port", $"{consolePort}"],
            ("SDL_AUDIO_DRIVER", "disk"), ("SDL_AUDIO_DISK_OUTPUT_FILE", folder.PathOf("sound.raw")));

        program.WaitUntil(() => Journal.Contains("Song Scene"), "the end of the intro");
        program.Repeat(() => program.Click(new Vector2(540, 360)), until: () => Journal.Contains("Play Song"), "the play button");
        display.Screenshot("window-onboarding");
        program.WaitUntil(() => Journal.Contains("Start Level"), "the song");

        // This player reads the screen far more slowly than a person does.
        Tell(consolePort, "set gamespeed 0.7");
        program.Repeat(() => program.Press("d"), until: () => Journal.Contains("Song start"), "the start tile");

        // No tile follows another in its lane, so a picture that lags behind a press can't cause a second one.
        long soundFrom = new FileInfo(folder.PathOf("sound.raw")).Length;
        // With last at -1, the first tile may be in any lane.
        for (int pressed = 1, last = -1; pressed <= presses; pressed++)
        {
            int lane = -1;
            // The condition also stores the lane it finds. It turns down -1, for no tile, and the
            // lane just pressed, whose tile may still be in the picture.
            program.WaitUntil(() => (lane = LaneOfTheLowestTile(display, program)) >= 0 && lane != last, "a tile", pollMs: 20);
            program.Press(Keys[last = lane]);
        }
        display.Screenshot("window-run");

        program.WaitUntil(() => Journal.Contains("Level Finished"), "the result");
        Thread.Sleep(900);
        display.Screenshot("window-result");
        program.Signal("TERM");

        // The exit has to come before the checks below, which open the same data folder in a
        // second game and read the finished recording.
        Assert.Equal(0, program.WaitForExit());
        Assert.Contains("drawing with OpenGL", LogFile);
        Assert.DoesNotContain(" Exception ", LogFile);

        using var saved = TestGame.Start(new GameOptions { DataFolder = folder.Path });
        var song = BuiltInSongs.Find(GameManager.Instance.GameConfigs.idsongfirst);
        int score = HighScoreManager.Instance.GetHighScore(song.storeID, ScoreType.Score);
        // Eight presses must have earned one or two points each, so 8 to 16 in all.
        Assert.InRange(score, presses, 2 * presses);

        // The tune's notes stand out of the recording, against the semitones beside them that the song doesn't have.
        var played = ChartBuilder.Build(BuiltInSongs.Level(song)).Take(presses + 4)
            .Select(row => row.notes.Select(note => note.nodeID).ToList())
            .ToList();
        // Notes an octave apart fall together here: 60 and 72 both give 0.
        var pitchClasses = played.SelectMany(notes => notes).Select(note => note % 12).ToHashSet();
        byte[] recording = File.ReadAllBytes(folder.PathOf("sound.raw"));
        // A stereo frame is two 4-byte floats, so the start is rounded down to a multiple of 8
        // (8195 becomes 8192). Otherwise the samples would be cut in the middle or the channels
        // swapped.
        float[] sound = MemoryMarshal.Cast<byte, float>(recording.AsSpan((int)(soundFrom / 8 * 8))).ToArray();
        foreach (int note in played.Take(4).Select(notes => notes.Max()).Distinct())
        {
            // Takes the nearest semitone above the note whose pitch class the tune lacks: for note
            // 60 and classes 0, 1 and 4 that is 62. First would throw if the tune used all twelve
            // classes.
            int foreign = Enumerable.Range(note + 1, 11).First(other => !pitchClasses.Contains(other % 12));
            Assert.True(Strength(sound, note) > 3 * Strength(sound, foreign), $"Note {note} is not in the recording.");
        }
    }

    [Fact]
    public void WithoutOpenGlOrASoundCardItStillRunsAndFollowsAResize()
    {
        using var display = new VirtualDisplay(withGl: false);
        File.WriteAllText(folder.PathOf("preferences.json"), """{ "ONBOARDING": "1" }""");
        using var program = RealProgram.Start(
            display, ["--data-dir", folder.Path], ("SDL_AUDIO_DRIVER", "none-such"), ("SDL_VIDEO_FORCE_EGL", "0"));
        program.WaitUntil(() => LogFile.Contains("Store data initialized"), "the start");

        display.Xdotool("windowmove", program.Window, "0", "0", "windowsize", program.Window, "1100", "800");
        program.Repeat(() => program.Press("Escape"), until: () => Journal.Contains("ExitPopup"), "the question whether to quit");
        Thread.Sleep(500);
        display.Screenshot("window-cpu-resized");
        program.Signal("INT");

        // Comparing both as a pair makes a failure show the terminal's text beside the exit code.
        Assert.Equal((0, ""), (program.WaitForExit(), program.Terminal));
        Assert.Contains("drawing with the CPU, sound through dummy", LogFile);
        Assert.DoesNotContain(" Exception ", LogFile);
    }

    [Fact]
    public void AnOpenGlThatDrawsInSoftwareIsPassedOverForTheCpu()
    {
        using var display = new VirtualDisplay();
        File.WriteAllText(folder.PathOf("preferences.json"), """{ "ONBOARDING": "1" }""");
        // No drawing setting is written here, unlike in the first test, so the choice is left to
        // the program.
        using var program = RealProgram.Start(display, ["--data-dir", folder.Path]);
        program.WaitUntil(() => LogFile.Contains("Store data initialized"), "the start");
        program.Signal("TERM");

        Assert.Equal(0, program.WaitForExit());
        Assert.Contains("drawing with the CPU", LogFile);
        Assert.Matches("OpenGL is only .*(llvmpipe|softpipe|swrast)", LogFile);
    }

    [Fact]
    public void AMouseButtonReleasedWhileTheWindowWasAwayLeavesTheNextClickWhole()
    {
        using var display = new VirtualDisplay();
        File.WriteAllText(folder.PathOf("preferences.json"), """{ "ONBOARDING": "1" }""");
        using var program = RealProgram.Start(display, ["--data-dir", folder.Path]);
        program.Repeat(() => program.Click(new Vector2(540, 560)), until: () => Journal.Contains("Daily reward"), "the claim");
        program.Repeat(() => program.Click(SongsTab), until: () => Journal.Contains("\"SongList\""), "the song list");

        // Hidden with the button down, the window never hears it come up.
        var held = program.OnDisplay(new Vector2(540, 1300));
        display.Xdotool("mousemove", $"{(int)held.X}", $"{(int)held.Y}", "mousedown", "1");
        // The sync option waits until the window is really gone; without it the release could
        // still reach the window.
        display.Xdotool("windowunmap", "--sync", program.Window);
        display.Xdotool("mouseup", "1");
        display.Xdotool("windowmap", "--sync", program.Window);

        // One click on the quests' tab; the settings' tab, once open, shows that the click before has been handled.
        program.Click(SongsTab with { X = 540 });
        program.Repeat(() => program.Click(SongsTab with { X = 972 }), until: () => Journal.Contains("SettingUI"), "the settings");
        // The click on the quests is made just once, so a click swallowed by the lost release
        // would show here as a missing entry.
        Assert.Contains("QuestList", Journal);
        display.Screenshot("window-click-after-return");
    }

    /// <summary>
    /// The lane in which a tile that is still bright blue lies lowest, once that is in the lower half; else -1.
    /// </summary>
    private static int LaneOfTheLowestTile(VirtualDisplay display, RealProgram program)
    {
        // One picture serves all the probes, so they show the same moment.
        using var picture = display.Capture();
        // Rows are tried from the bottom up, at 40, 80 and so on to 880, so the first hit is the
        // lowest tile; within a row the lower lane number wins.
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
            // The limit on red keeps white out, whose blue is 255 as well.
            return picture.GetPixel((int)pixel.X, (int)pixel.Y) is SKColor { Red: < 150, Blue: > 225 };
        }
    }

    /// <summary>The loudest that a pitch gets in any fifth of a second of the left channel.</summary>
    private static double Strength(float[] stereo, int note)
    {
        // The angle the pitch turns through per sample at 48000 samples a second. Note 69 is 440
        // Hz, about 0.0576 radians, and 12 notes more double it.
        double step = Math.Tau * 440 * Math.Pow(2, (note - 69) / 12.0) / 48000;
        // A chunk of 19200 floats is 9600 frames, or 0.2 seconds, and index 2 * i picks the left
        // channel. The sine fades each chunk in and out, so that its cut edges don't smear into
        // neighbouring pitches.
        return stereo.Chunk(2 * 9600).Max(window => Enumerable.Range(0, window.Length / 2)
            .Aggregate(Complex.Zero, (sum, i) =>
                sum + Complex.FromPolarCoordinates(window[2 * i] * Math.Sin(Math.PI * i / 9600), step * i)).Magnitude);
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port; leaving the method closes the probe, so the
        // program can take that port.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private static void Tell(int consolePort, string command)
    {
        using var console = new TcpClient("127.0.0.1", consolePort);
        console.GetStream().Write(Encoding.UTF8.GetBytes(command + "\n"));
        // Waiting for a line of answer keeps the caller from going on before the console has
        // replied.
        new StreamReader(console.GetStream()).ReadLine();
    }
}
