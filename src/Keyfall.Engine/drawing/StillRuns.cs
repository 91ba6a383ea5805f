using SkiaSharp;

namespace Keyfall.Engine;

/// <summary>
/// Runs of drawings, one after another in drawing order, that have stood still for a while, each kept as one picture.
/// Where a spark or a flake moves over a still screen, every part it touches would otherwise draw again all that lies
/// under and over it, the screen's many boxes, texts and shades; with runs kept it copies one picture for each run.
/// </summary>
/// <remarks>
/// Every drawing blends over what lies below it, so a run painted alone onto a clear picture and copied over the rest is
/// the same as the run drawn there. A layer's clearing replaces what lies below, so it is never part of a run.
/// </remarks>
internal sealed class StillRuns : IDisposable
{
    /// <summary>Pictures in which a run has to stand still before it is kept: a passing fade or slide is not.</summary>
    private const int SettledAfter = 8;

    /// <summary>A run of fewer drawings costs little more to draw than to copy.</summary>
    private const int FewestDrawings = 3;

    /// <summary>The pixels of all kept runs, in pictures the size of the screen.</summary>
    private const float MostScreens = 3;

    private readonly List<Run> runs = [];

    /// <summary>Runs no longer found, for the next ones: a picture in motion finds new runs all the time.</summary>
    private readonly Stack<Run> spare = new();
    private int[] changedBefore = [];
    private int[] drawingsBefore = [];
    private Run?[] keptAt = [];
    private long frameArea;
    private int found;

    /// <summary>The kept run that starts at a step of the current picture, and what it covers; null where none starts.</summary>
    public Run? KeptAt(int step) => keptAt[step];

    /// <summary>Forgets every run: the screen's size changed, and with it where everything stands.</summary>
    public void Clear(SKRectI frame)
    {
        foreach (var run in runs)
            Drop(run);
        runs.Clear();
        frameArea = (long)frame.Width * frame.Height;
    }

    /// <summary>Finds the runs of a picture whose every drawing looks as in the last one.</summary>
    public void Find(Span<DrawList.Step> steps)
    {
        Count(steps);
        found++;
        Find(steps, 0, steps.Length);
        for (int i = runs.Count - 1; i >= 0; i--)
        {
            if (runs[i].FoundIn != found)
            {
                Drop(runs[i]);
                runs.RemoveAt(i);
            }
        }
        Array.Clear(keptAt, 0, steps.Length);
        foreach (var run in runs)
        {
            if (run.Image is not null)
                keptAt[run.Start] = run;
        }
    }

    /// <summary>
    /// The one run that is worth painting alone now: settled, not yet kept, under some of what is painted again, and
    /// with room for it. Only one a picture, so that the cost of keeping them is spread.
    /// </summary>
    public Run? ToKeep(IReadOnlyList<SKRectI> damage)
    {
        long used = 0;
        Run? best = null;
        foreach (var run in runs)
        {
            if (run.Image is not null)
                used += run.Area;
            else if (run.StillFor >= SettledAfter && run.Drawings > (best?.Drawings ?? 0) && Touches(run.Box, damage))
                best = run;
        }
        return best is not null && used + best.Area <= MostScreens * frameArea ? best : null;
    }

    /// <summary>Takes the picture of a run painted alone; from the next picture on, it is copied.</summary>
    public void Keep(Run run, SKImage image)
    {
        run.Image = image;
        keptAt[run.Start] = run;
    }

    public void Dispose() => Clear(SKRectI.Empty);

    private void Drop(Run run)
    {
        run.Image?.Dispose();
        run.Image = null;
        spare.Push(run);
    }

    private static bool Touches(SKRectI box, IReadOnlyList<SKRectI> damage)
    {
        foreach (var part in damage)
        {
            if (SKRectI.Intersect(box, part) is { IsEmpty: false })
                return true;
        }
        return false;
    }

    private void Count(Span<DrawList.Step> steps)
    {
        if (changedBefore.Length <= steps.Length)
        {
            int length = Math.Max(2 * changedBefore.Length, steps.Length + 1);
            (changedBefore, drawingsBefore, keptAt) = (new int[length], new int[length], new Run?[length]);
        }
        for (int i = 0; i < steps.Length; i++)
        {
            ref readonly var step = ref steps[i];
            bool breaks = step.Kind == DrawList.StepKind.Clear || !step.Still;
            bool draws = step.Kind == DrawList.StepKind.Widget && step.DrawsItself;
            changedBefore[i + 1] = changedBefore[i] + (breaks ? 1 : 0);
            drawingsBefore[i + 1] = drawingsBefore[i] + (draws ? 1 : 0);
        }
    }

    // At each depth of clips, the longest rows of still drawings; a clip with nothing moving in it counts as one drawing
    // of its depth, and one in which something moves is looked into.
    private void Find(Span<DrawList.Step> steps, int from, int to)
    {
        int start = -1;
        for (int i = from; i < to; i++)
        {
            int end = steps[i].Clips ? steps[i].ClipEnd : i;
            if (changedBefore[end + 1] == changedBefore[i])
                start = start < 0 ? i : start;
            else
            {
                Close(steps, start, i - 1);
                start = -1;
                if (steps[i].Clips)
                    Find(steps, i + 1, end);
            }
            i = end;
        }
        Close(steps, start, to - 1);
    }

    private void Close(Span<DrawList.Step> steps, int start, int end)
    {
        int drawings = start < 0 ? 0 : drawingsBefore[end + 1] - drawingsBefore[start];
        if (drawings < FewestDrawings)
            return;
        var (first, last) = (steps[start].Key, steps[end].Key);
        Run? run = null;
        foreach (var known in runs)
        {
            if (known.First == first && known.Last == last && known.Steps == end - start + 1)
            {
                run = known;
                break;
            }
        }
        if (run is null)
        {
            var box = SKRectI.Empty;
            for (int i = start; i <= end; i++)
            {
                if (steps[i].Kind == DrawList.StepKind.Widget && steps[i].DrawsItself && !steps[i].Area.IsEmpty)
                    box = box.IsEmpty ? steps[i].Area : SKRectI.Union(box, steps[i].Area);
            }
            if (box.IsEmpty)
                return;
            run = (spare.Count > 0 ? spare.Pop() : new Run()).Begin(first, last, end - start + 1, drawings, box);
            runs.Add(run);
        }
        (run.Start, run.FoundIn) = (start, found);
        run.StillFor++;
    }

    internal sealed class Run
    {
        public DrawList.Key First { get; private set; }

        public DrawList.Key Last { get; private set; }

        public int Steps { get; private set; }

        public int Drawings { get; private set; }

        /// <summary>The pixels that its drawings may touch.</summary>
        public SKRectI Box { get; private set; }

        public long Area => (long)Box.Width * Box.Height;

        /// <summary>Where it starts in the current picture; it ends <see cref="Steps"/> later.</summary>
        public int Start { get; set; }

        public int End => Start + Steps - 1;

        public int StillFor { get; set; }

        public int FoundIn { get; set; }

        public SKImage? Image { get; set; }

        public Run Begin(DrawList.Key first, DrawList.Key last, int steps, int drawings, SKRectI box)
        {
            (First, Last, Steps, Drawings, Box, StillFor) = (first, last, steps, drawings, box, 0);
            return this;
        }
    }
}
