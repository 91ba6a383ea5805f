/*
 * Measures three costs of the engine, each in a setting of its own. The first two step a bare game
 * in this process and draw it on a SkiaSharp surface, one counting allocated bytes and the other
 * time per picture. The third starts the real program on a virtual display, hides its window and
 * reads the CPU time of that process. All three let an initial stretch pass before they start
 * counting.
 */
using SkiaSharp;

namespace Keyfall.Bench;

/// <summary>What the engine costs by itself: garbage in a busy frame, and CPU while nobody is looking.</summary>
internal sealed class EngineBench : IBenchGroup
{
    private const int Widgets = 500;
    private const int Tweens = 50;
    private static readonly int Frames = Quick.Pick(600, 60);

    public string Name => "engine";

    public IEnumerable<(string Name, double Value)> Measure(string[] args)
    {
        yield return ("engine_bytes_per_frame", BytesPerFrame());
        yield return ("engine_still_boxes_ms_per_picture", StillBoxesMsPerPicture());
        yield return ("hidden_cpu_percent", HiddenCpuPercent());
    }

    private static double BytesPerFrame()
    {
        using var game = TestGame.Bare();
        Func<Widget>[] kinds =
        [
            () => Ui.Card(50, 50),
            () => Ui.Icon(Icons.Star, 50),
            () => new Label(TextStyles.Caption, "Für"),
            () => new NumberLabel(TextStyles.Caption) { Value = 42 },
            () => Pill.Main(null, Icons.Play).Sized(50, 50),
        ];
        // The kinds take turns by index, so 500 widgets are 100 of each of the five.
        var grid = new Grid(20, new Vector2(52, 72)).With(Enumerable.Range(0, Widgets).Select(i => kinds[i % kinds.Length]()));
        World.Add(new Canvas().With(new Backdrop(), grid));
        // Of the first 50 widgets, even ones fade and odd ones scale, back and forth without end,
        // so no frame counted below is still.
        foreach (var (i, widget) in grid.Children.Take(Tweens).Index())
            (i % 2 == 0 ? widget.FadeTo(0.2f, 0.7f) : widget.ScaleTo(0.5f, 0.9f)).Looped(pingPong: true);
        game.Send(InputEvent.Move(Display.Size / 2));

        var size = new PixelSize(Display.Width, Display.Height);
        using var surface = SKSurface.Create(new SKImageInfo(size.Width, size.Height));
        var canvas = surface.Canvas;
        // These 120 frames keep what is allocated only at first use out of the count.
        Play(120);
        // This counts what the current thread allocates, collected or not; work on other threads
        // would not show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(Frames);
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Frames;

        void Play(int frames)
        {
            for (; frames > 0; frames--)
            {
                game.Step();
                Renderer.Draw(canvas, size);
            }
        }
    }

    // Three shaded boxes of about 1.4 million pixels each, more than the kept pictures hold together, under a spark that
    // moves across all of them at every picture, kept on the CPU at 1080 × 1920.
    private static double StillBoxesMsPerPicture()
    {
        using var game = TestGame.Bare();
        var canvas = World.Add(new Canvas { ClearColor = Color.Hex(0x110027) });
        var shade = Gradient.Diagonal(Color.Hex(0x5020A0), Color.Hex(0x20A0F0));
        for (int i = 0; i < 3; i++)
        {
            var box = canvas.Add(new Sprite(new Box(40) { Gradient = shade }).Sized(1000 - 20 * i, 1400 - 20 * i));
            box.Position = new Vector2(10 * i, 10 * i);
        }
        var spark = canvas.Add(new Sprite(Box.Round, Color.White).Sized(20, 20));

        var size = new PixelSize(Display.Width, Display.Height);
        using var surface = SKSurface.Create(new SKImageInfo(size.Width, size.Height));
        // One memory serves all the pictures, because what is kept from one is of use only if the
        // next draw gets the same object.
        var memory = new PictureMemory();
        int pictures = Quick.Pick(300, 30), drawn = 0;
        Play(30);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Play(pictures);
        return clock.Elapsed.TotalMilliseconds / pictures;

        void Play(int count)
        {
            for (; count > 0; count--)
            {
                game.Step();
                drawn++;
                // The remainder keeps x from -300 to 299 and y from -400 to 399. The first picture
                // has the spark at (-263, -377), the second at (-226, -354).
                spark.Position = new Vector2(drawn * 37 % 600 - 300, drawn * 23 % 800 - 400);
                Renderer.Draw(surface.Canvas, size, memory);
            }
        }
    }

    private static double HiddenCpuPercent()
    {
        using var folder = new TempFolder();
        using var display = new VirtualDisplay();
        using var program = RealProgram.Start(display, ["--data-dir", folder.Path]);
        string window = program.Window;
        Thread.Sleep(TimeSpan.FromSeconds(Quick.Pick(12, 2)));
        // With --sync the call returns once the window is really unmapped, so the pause after it
        // is spent hidden.
        display.Xdotool("windowunmap", "--sync", window);
        Thread.Sleep(TimeSpan.FromSeconds(Quick.Pick(3, 1)));

        var span = TimeSpan.FromSeconds(Quick.Pick(10, 1));
        var before = program.Process.TotalProcessorTime;
        Thread.Sleep(span);
        // Process keeps the values it has read, so it is refreshed before the second reading.
        program.Process.Refresh();
        // Dividing two spans gives a plain number: 0.2 s of CPU in 10 s is 2. Several busy cores
        // can take it over 100.
        return 100 * ((program.Process.TotalProcessorTime - before) / span);
    }
}
