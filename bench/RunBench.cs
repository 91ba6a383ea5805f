/*
 * Plays one song through a warm-up and then the measured frames, drawing a baseline scene after
 * each of the latter. PlayAFrame lets the pianist act, then measures the time and the bytes of one
 * step and one drawing. Measure sorts the bytes into quiet frames and frames that scored, and sets
 * the median times side by side. Everything shares one canvas and one thread, which matters
 * because only the current thread's allocations are counted.
 */
using System.Diagnostics;
using SkiaSharp;

namespace Keyfall.Bench;

/// <summary>
/// A dense song played by keys and drawn on the CPU at full size: its garbage, and its frame time beside a bare scene's.
/// </summary>
internal sealed class RunBench : IBenchGroup
{
    private const string DenseSong = "MapleLeafRag";
    private static readonly int WarmUpFrames = Quick.Pick(1800, 60);
    private static readonly int Frames = Quick.Pick(3600, 240);

    private static readonly PixelSize Size = new(Display.ShortSide, Display.LongSide);

    public string Name => "run";

    public IEnumerable<(string Name, double Value)> Measure(string[] args)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Size.Width, Size.Height));
        using var baseline = new BaselineScene(Size);
        using var game = TestGame.AtHome();
        var canvas = surface.Canvas;
        var pianist = Pianist.Open(game, DenseSong).Start();
        var run = pianist.Run;
        // Room made beforehand, so that the list's own growth isn't counted as the game's garbage.
        game.Sounds.EnsureCapacity(100_000);
        for (int frame = 0; frame < WarmUpFrames; frame++)
            PlayAFrame();

        var (frameMs, baselineMs) = (new List<double>(Frames), new List<double>(Frames));
        var (quietBytes, quietFrames, pressBytes, presses) = (0L, 0, 0L, 0);
        // The runtime's count covers the whole process since its start, so only the difference
        // belongs to these frames.
        int collectionsBefore = GC.CollectionCount(2);
        for (int frame = 0; frame < Frames; frame++)
        {
            // Read before the frame, since the pianist acts inside PlayAFrame.
            var (tilesBefore, scoreBefore) = (run.numTileConsumed, Counter.GetQuantity(Counter.KeyScore));
            var (bytes, milliseconds) = PlayAFrame();
            frameMs.Add(milliseconds);
            presses += run.numTileConsumed - tilesBefore;
            // A frame that raised the score gives all its bytes to the presses. If it consumed two
            // tiles and allocated 600 bytes, that makes 300 a press.
            if (Counter.GetQuantity(Counter.KeyScore) > scoreBefore)
                pressBytes += bytes;
            else
                (quietBytes, quietFrames) = (quietBytes + bytes, quietFrames + 1);

            // Drawn in the same loop, so that a busy machine slows both medians alike.
            long started = Stopwatch.GetTimestamp();
            baseline.Draw(canvas, frame);
            baselineMs.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
        // Frames after the end of a run would be cheaper and would flatter the figures, so none
        // are returned.
        if (!run.IsScrolling)
            throw new InvalidOperationException("The run ended before it was measured.");

        return
        [
            ("run_presses", presses),
            ("run_bytes_per_quiet_frame", (double)quietBytes / quietFrames),
            ("run_bytes_per_press", (double)pressBytes / presses),
            ("run_gen2_collections", GC.CollectionCount(2) - collectionsBefore),
            ("run_frame_ms", Figures.Median(frameMs)),
            ("baseline_frame_ms", Figures.Median(baselineMs)),
            ("run_frame_ratio", Figures.Median(frameMs) / Figures.Median(baselineMs)),
        ];

        // The player's own looking and pressing is no part of the frame.
        (long Bytes, double Milliseconds) PlayAFrame()
        {
            pianist.Act();
            // Taken after the pianist has acted, so that only the step and the drawing count.
            var (before, started) = (GC.GetAllocatedBytesForCurrentThread(), Stopwatch.GetTimestamp());
            game.Step();
            Renderer.Draw(canvas, Size);
            return (GC.GetAllocatedBytesForCurrentThread() - before, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
    }
}
