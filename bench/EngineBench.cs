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
        var grid = new Grid(20, new Vector2(52, 72)).With(Enumerable.Range(0, Widgets).Select(i => kinds[i % kinds.Length]()));
        World.Add(new Canvas().With(new Backdrop(), grid));
        foreach (var (i, widget) in grid.Children.Take(Tweens).Index())
            (i % 2 == 0 ? widget.FadeTo(0.2f, 0.7f) : widget.ScaleTo(0.5f, 0.9f)).Looped(pingPong: true);
        game.Send(InputEvent.Move(Display.Size / 2));

        var size = new PixelSize(Display.Width, Display.Height);
        using var surface = SKSurface.Create(new SKImageInfo(size.Width, size.Height));
        var canvas = surface.Canvas;
        Play(120);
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

    private static double HiddenCpuPercent()
    {
        using var folder = new TempFolder();
        using var display = new VirtualDisplay();
        using var program = RealProgram.Start(display, ["--data-dir", folder.Path]);
        string window = program.Window;
        Thread.Sleep(TimeSpan.FromSeconds(Quick.Pick(12, 2)));
        display.Xdotool("windowunmap", "--sync", window);
        Thread.Sleep(TimeSpan.FromSeconds(Quick.Pick(3, 1)));

        var span = TimeSpan.FromSeconds(Quick.Pick(10, 1));
        var before = program.Process.TotalProcessorTime;
        Thread.Sleep(span);
        program.Process.Refresh();
        return 100 * ((program.Process.TotalProcessorTime - before) / span);
    }
}
