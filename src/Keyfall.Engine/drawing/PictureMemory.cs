using SkiaSharp;

namespace Keyfall.Engine;

/// <summary>
/// What the last picture showed, for a host that keeps its pixels from one picture to the next: the next picture paints
/// again only the tiles of the screen where some drawing moved, changed, came or went. A still screen costs no painting.
/// </summary>
public sealed class PictureMemory
{
    private const int Tile = 16;

    /// <summary>Past this share of the tiles, painting the whole picture costs less than finding what to leave.</summary>
    private const float WholeShare = 0.55f;

    private readonly Dictionary<DrawList.Key, int> before = [];
    private readonly Dictionary<DrawList.Key, int> now = [];
    // Room for the parts of a busy picture is made at once, so that one with more parts than any before makes no garbage.
    private readonly List<SKRectI> damage = new(1024);
    private readonly List<(int Left, int Right, int Row)> open = new(256);
    private readonly InOrder inOrder = new();
    private readonly UncutAreas uncut = new();
    private DrawList last = new();
    private DrawList current = new();
    private SKRectI frame;
    private bool known;
    private bool[] tiles = [];
    private int columns;
    private int rows;

    /// <summary>What lies below the game, painted first wherever the picture is painted again.</summary>
    public SKColor Background { get; set; } = SKColors.Black;

    internal bool IsWhole { get; private set; }

    /// <summary>
    /// Pictures that a drawing stands still before a costly shape of it is copied from a picture of it: more than ambient
    /// motion rests between two of its steps, so that a shape turning at the ambient rate while the host draws at the full
    /// one is drawn live and makes no pictures.
    /// </summary>
    internal int StillAfter { get; set; } = 1;

    /// <summary>The pixels no longer hold the last picture: the next one is painted whole.</summary>
    public void Forget() => known = false;

    internal PictureMemory Forgotten()
    {
        known = false;
        return this;
    }

    internal DrawList Begin(SKRectI frame)
    {
        if (frame != this.frame)
        {
            (this.frame, known) = (frame, false);
            (columns, rows) = ((frame.Width + Tile - 1) / Tile, (frame.Height + Tile - 1) / Tile);
            tiles = new bool[columns * rows];
        }
        (last, current) = (current, last);
        current.Clear(frame);
        return current;
    }

    /// <summary>Compares the picture just collected with the last one.</summary>
    /// <returns>The parts to paint, in device pixels.</returns>
    internal IReadOnlyList<SKRectI> Compare()
    {
        damage.Clear();
        int marked = MarkChanges();
        IsWhole = !known || marked > WholeShare * tiles.Length;
        if (!IsWhole)
        {
            GatherTiles();
            IsWhole = uncut.Grow(current, damage) > WholeShare * frame.Width * frame.Height;
        }
        if (IsWhole)
        {
            damage.Clear();
            damage.Add(frame);
        }
        known = true;
        return damage;
    }

    // Mostly the steps are those of the last picture, in the same order: they are compared in step. Only where that
    // fails are the drawings looked up by their keys. A drawing that is painted otherwise once it stands still is painted
    // whole once more when it has stood still long enough.
    private int MarkChanges()
    {
        Array.Clear(tiles);
        int marked = 0;
        var was = last.Steps;
        var steps = current.Steps;
        bool inStep = was.Length == steps.Length;
        for (int i = 0; inStep && i < steps.Length; i++)
        {
            ref var step = ref steps[i];
            inStep = step.Kind == was[i].Kind && step.Key == was[i].Key;
            if (inStep && Draws(step))
                marked += Compare(was[i], ref step);
        }
        if (inStep)
            return marked;

        // A drawing that comes before another where it came after, or after where it came before, changes what shows
        // where the two overlap: of the drawings found in both, all but the longest row kept in order count as changed.
        Array.Clear(tiles);
        marked = 0;
        Index(was, before);
        Index(steps, now);
        inOrder.Begin(steps.Length);
        for (int i = 0; i < steps.Length; i++)
        {
            (steps[i].StillFor, steps[i].IsStill) = (0, false);
            if (Draws(steps[i]) && before.TryGetValue(steps[i].Key, out int then))
                inOrder.Add(i, then);
        }
        inOrder.Find();
        foreach (var (key, index) in now)
        {
            ref var step = ref steps[index];
            if (!before.TryGetValue(key, out int then))
                marked += Mark(step.Area);
            else if (!inOrder.Kept(index))
                marked += Mark(was[then].Area) + Mark(step.Area);
            else
                marked += Compare(was[then], ref step);
        }
        foreach (var (key, index) in before)
        {
            if (!now.ContainsKey(key))
                marked += Mark(was[index].Area);
        }
        return marked;
    }

    private int Compare(in DrawList.Step then, ref DrawList.Step step)
    {
        if (!LooksAs(then, step))
        {
            (step.StillFor, step.IsStill) = (0, false);
            return MarkChange(then, step);
        }
        step.StillFor = Math.Min(then.StillFor + 1, StillAfter);
        step.IsStill = step.StillFor >= StillAfter;
        return then.IsStill || !step.IsStill || !step.CopiesWhenStill ? 0 : Mark(step.Area);
    }

    private bool LooksAs(in DrawList.Step then, in DrawList.Step step) =>
        step.Look == then.Look && step.Area == then.Area && current.SameClips(step.Clip, last, then.Clip);

    private static bool Draws(in DrawList.Step step) => step.Kind != DrawList.StepKind.EndOfClip && step.DrawsItself;

    private static void Index(Span<DrawList.Step> steps, Dictionary<DrawList.Key, int> into)
    {
        into.Clear();
        for (int i = 0; i < steps.Length; i++)
        {
            if (Draws(steps[i]))
                into[steps[i].Key] = i;
        }
    }

    private int MarkChange(in DrawList.Step then, in DrawList.Step step)
    {
        if (then.PiecesCount < 0 || step.PiecesCount < 0 || !step.Look.StandsAs(then.Look) ||
            !current.SameClips(step.Clip, last, then.Clip))
            return Mark(then.Area) + Mark(step.Area);
        return MarkPieces(last, then) + MarkPieces(current, step);
    }

    private int MarkPieces(DrawList list, in DrawList.Step step)
    {
        int marked = 0;
        for (int i = step.PiecesStart; i < step.PiecesStart + step.PiecesCount; i++)
            marked += Mark(SKRectI.Intersect(list.ClipArea(step.Clip), DrawList.PixelsOf(list.Pieces[i], step.Look.ToPixels)));
        return marked;
    }

    private int Mark(SKRectI area)
    {
        area.Intersect(frame);
        if (area.IsEmpty)
            return 0;
        int marked = 0;
        for (int row = (area.Top - frame.Top) / Tile; row <= (area.Bottom - 1 - frame.Top) / Tile; row++)
        {
            for (int column = (area.Left - frame.Left) / Tile; column <= (area.Right - 1 - frame.Left) / Tile; column++)
            {
                ref bool tile = ref tiles[row * columns + column];
                marked += tile ? 0 : 1;
                tile = true;
            }
        }
        return marked;
    }

    // Runs of marked tiles along each row, joined with the same run of the rows below.
    private void GatherTiles()
    {
        open.Clear();
        for (int row = 0; row <= rows; row++)
        {
            int kept = 0;
            for (int column = 0; row < rows && column < columns; column++)
            {
                if (!tiles[row * columns + column])
                    continue;
                int left = column;
                while (column + 1 < columns && tiles[row * columns + column + 1])
                    column++;
                int found = FindOpen(kept, left, column);
                if (found >= 0)
                {
                    (open[kept], open[found]) = (open[found], open[kept]);
                    kept++;
                }
                else
                    open.Insert(kept++, (left, column, row));
            }
            for (int i = open.Count - 1; i >= kept; i--)
            {
                var (left, right, top) = open[i];
                var part = new SKRectI(
                    frame.Left + left * Tile, frame.Top + top * Tile, frame.Left + (right + 1) * Tile, frame.Top + row * Tile);
                part.Intersect(frame);
                damage.Add(part);
                open.RemoveAt(i);
            }
        }
    }

    // A loop and not a search with a lambda: a closure over the tile's place would be garbage in every picture.
    private int FindOpen(int from, int left, int right)
    {
        for (int i = from; i < open.Count; i++)
        {
            if (open[i].Left == left && open[i].Right == right)
                return i;
        }
        return -1;
    }
}
