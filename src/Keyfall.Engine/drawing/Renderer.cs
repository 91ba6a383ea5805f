using SkiaSharp;

namespace Keyfall.Engine;

/// <summary>Draws the current runtime as it stands. It changes nothing in the game.</summary>
public static class Renderer
{
    /// <summary>Fills the rectangle from the canvas's origin to <paramref name="size"/>.</summary>
    public static void Draw(SKCanvas canvas, PixelSize size) => Draw(canvas, size, null);

    /// <summary>
    /// Brings the rectangle from the canvas's origin to <paramref name="size"/> up to date. With a memory, the canvas must
    /// still hold the picture that the memory saw last: only what changed since then is painted again.
    /// </summary>
    /// <returns>The parts painted, in the canvas's device pixels; none when nothing changed.</returns>
    public static IReadOnlyList<SKRectI> Draw(SKCanvas canvas, PixelSize size, PictureMemory? memory)
    {
        var painter = Runtime.State<Painter>();
        painter.Begin(canvas, size);
        var origin = canvas.TotalMatrix;
        var frame = SKRectI.Create((int)origin.TransX, (int)origin.TransY, size.Width, size.Height);

        var background = memory?.Background;
        memory ??= Runtime.State<Scratch>().Memory.Forgotten();
        var list = memory.Begin(frame);
        Collect(list, frame, size);
        var damage = memory.Compare();
        if (damage.Count > 0)
        {
            if (memory.Runs?.ToKeep(damage) is { } run)
                Keep(painter, list, size, memory.Runs, run);
            Paint(painter, list, frame, memory.IsWhole ? null : damage, background, memory.Runs);
        }
        Display.FramesDrawn++;
        return damage;
    }

    // Skia has y downward: the screen is flipped here, and each widget flips its own space back.
    private static void Collect(DrawList list, SKRectI frame, PixelSize size)
    {
        var screenToPixels = new Matrix3x2(
            size.Width / (float)Display.Width, 0, 0, -size.Height / (float)Display.Height, frame.Left, frame.Top + size.Height);
        foreach (var layer in Layers.BottomUp())
        {
            if (layer.ClearColor is { } color)
                list.AddClear(layer, color, frame);
            var shown = layer.Shown;
            if (shown.IsActive)
            {
                var parentToPixels = shown.Parent!.LocalToWorld * layer.WorldToScreenMatrix * screenToPixels;
                bool parentMirrored = shown.Parent.IsShownMirrored;
                Collect(list, layer, shown, parentToPixels, 1, parentMirrored, frame);
            }
        }
    }

    private static void Collect(
        DrawList list, Layer layer, Node node, Matrix3x2 parentToPixels, float parentAlpha, bool parentMirrored, SKRectI clip)
    {
        float alpha = parentAlpha * node.Alpha;
        if (!node.Active || alpha < Layers.VisibleAlpha)
            return;

        var toPixels = node.LocalToParent * parentToPixels;
        bool mirrored = node.ShowsMirrored(parentMirrored);
        bool clips = false;
        if (node is Widget widget)
        {
            clips = widget.ClipsChildren;
            list.AddWidget(layer, widget, toPixels, alpha, mirrored, clip);
            if (clips)
                clip = SKRectI.Intersect(clip, DrawList.PixelsOf(widget.LocalRect, toPixels));
        }

        for (int i = 0; i < node.Children.Count; i++)
        {
            if (node.Children[i] is not Layer)
                Collect(list, layer, node.Children[i], toPixels, alpha, mirrored, clip);
        }
        if (clips)
            list.AddEndOfClip();
    }

    // Each part is painted by itself, with only the drawings that reach into it: a clip of many rectangles would cost
    // every drawing a walk along all of them.
    private static void Paint(
        Painter painter, DrawList list, SKRectI frame, IReadOnlyList<SKRectI>? parts, SKColor? background, StillRuns? runs)
    {
        int last = list.Steps.Length - 1;
        if (parts is null)
        {
            Paint(painter, list, new StepsInPart(0, last, frame, default), whole: true, background, runs);
            return;
        }
        foreach (var part in parts)
            Paint(painter, list, new StepsInPart(0, last, part, default), whole: false, background, runs);
    }

    // The run is painted alone, onto a clear picture of what it covers, on this thread, where its widgets live.
    private static void Keep(Painter painter, DrawList list, PixelSize size, StillRuns runs, StillRuns.Run run)
    {
        var box = run.Box;
        using var surface = SKSurface.Create(
            new SKImageInfo(box.Width, box.Height, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        if (surface is null)
            return;
        var canvas = painter.Canvas;
        surface.Canvas.Clear(SKColors.Transparent);
        painter.Begin(surface.Canvas, size);
        var alone = new StepsInPart(run.Start, run.End, box, new SKPointI(box.Left, box.Top));
        Paint(painter, list, alone, whole: true, null, null);
        painter.Begin(canvas, size);
        runs.Keep(run, surface.Snapshot());
    }

    /// <summary>The steps from first to last, painted where they reach into a part of the picture.</summary>
    /// <param name="Origin">The picture's pixel that is the canvas's first.</param>
    private readonly record struct StepsInPart(int First, int Last, SKRectI Part, SKPointI Origin);

    private static void Paint(
        Painter painter, DrawList list, StepsInPart reach, bool whole, SKColor? background, StillRuns? runs)
    {
        var (part, origin) = (reach.Part, reach.Origin);
        var canvas = painter.Canvas;
        int restoreTo = canvas.Save();
        canvas.ResetMatrix();
        canvas.ClipRect(SKRect.Create(part.Left - origin.X, part.Top - origin.Y, part.Width, part.Height));
        if (background is { } color)
            canvas.Clear(color);

        var clips = list.ClipStack;
        var steps = list.Steps;
        for (int i = reach.First; i <= reach.Last; i++)
        {
            ref readonly var step = ref steps[i];

            if (runs?.KeptAt(i) is { } run)
            {
                if (SKRectI.Intersect(run.Box, part) is { IsEmpty: false })
                {
                    canvas.ResetMatrix();
                    canvas.DrawImage(run.Image, run.Box.Left - origin.X, run.Box.Top - origin.Y, SKSamplingOptions.Default);
                }
                i = run.End;
                continue;
            }

            // What a clip leaves outside the part, the part does not need.
            if (step.Clips && !whole && SKRectI.Intersect(step.ClipArea, part).IsEmpty)
            {
                i = step.ClipEnd;
                continue;
            }
            switch (step.Kind)
            {
                case DrawList.StepKind.Clear:
                    canvas.Clear(step.Color.ToSkia());
                    break;
                case DrawList.StepKind.EndOfClip:
                    canvas.RestoreToCount(clips.Pop());
                    break;
                default:
                    bool draws = step.DrawsItself && (whole || SKRectI.Intersect(step.Area, part) is { IsEmpty: false });
                    if (!draws && !step.Clips)
                        break;
                    var m = step.ToPixels;
                    canvas.SetMatrix(new SKMatrix(m.M11, -m.M21, m.M31 - origin.X, m.M12, -m.M22, m.M32 - origin.Y, 0, 0, 1));
                    if (step.Clips)
                    {
                        clips.Push(canvas.Save());
                        canvas.ClipRect(step.Widget!.Bounds);
                    }
                    if (draws)
                    {
                        (painter.Alpha, painter.IsMirrored) = (step.Alpha, step.Mirrored);
                        Guard.Run((step.Widget!, painter), static call => call.Item1.Draw(call.painter));
                    }
                    break;
            }
        }
        clips.Clear();
        canvas.RestoreToCount(restoreTo);
    }

    private sealed class Scratch
    {
        public readonly PictureMemory Memory = PictureMemory.ForOnePicture();
    }
}
