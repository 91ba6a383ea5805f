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
        memory.StillAfter = PicturesToStandStill();
        var list = memory.Begin(frame);
        Collect(list, size);
        var damage = memory.Compare();
        if (damage.Count > 0)
            Paint(painter, list, memory.IsWhole ? null : damage, background);
        Display.FramesDrawn++;
        return damage;
    }

    // Ambient motion moves once in each of its intervals: a drawing that has looked the same for more pictures than one
    // interval holds at the target rate has stopped. A host that follows the monitor may draw up to 240 a second.
    private static int PicturesToStandStill()
    {
        const int FastestMonitor = 240;
        double interval = Display.AmbientInterval;
        int rate = Display.TargetFrameRate > 0 ? Display.TargetFrameRate : FastestMonitor;
        return interval > 0 ? (int)Math.Ceiling(rate * interval) + 1 : 1;
    }

    // Skia has y downward: the screen is flipped here, and each widget flips its own space back.
    private static void Collect(DrawList list, PixelSize size)
    {
        var frame = list.Frame;
        var screenToPixels = new Matrix3x2(
            size.Width / (float)Display.Width, 0, 0, -size.Height / (float)Display.Height, frame.Left, frame.Top + size.Height);
        foreach (var layer in Layers.BottomUp())
        {
            if (layer.ClearColor is { } color)
                list.AddClear(layer, color);
            var shown = layer.Shown;
            if (shown.IsActive)
            {
                var parentToPixels = shown.Parent!.LocalToWorld * layer.WorldToScreenMatrix * screenToPixels;
                bool parentMirrored = shown.Parent.IsShownMirrored;
                Collect(list, layer, shown, parentToPixels, 1, parentMirrored, -1);
            }
        }
    }

    private static void Collect(
        DrawList list, Layer layer, Node node, Matrix3x2 parentToPixels, float parentAlpha, bool parentMirrored, int clip)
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
            clip = list.AddWidget(layer, widget, toPixels, alpha, mirrored, clip);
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
    private static void Paint(Painter painter, DrawList list, IReadOnlyList<SKRectI>? parts, SKColor? background)
    {
        if (parts is null)
        {
            Paint(painter, list, list.Frame, whole: true, background);
            return;
        }
        for (int i = 0; i < parts.Count; i++)
            Paint(painter, list, parts[i], whole: false, background);
    }

    // A drawing is painted from its step alone: the matrix, clips, alpha and mirror are the step's, and whatever the
    // drawing does to the canvas ends with it.
    //
    // Skia turns a clip that is not upright into pixels within the clip it is given, and cuts the clip's edges where
    // they leave that: cut at a part's sides, an edge is rounded again and passes on the other side of some pixels'
    // centres than in the whole picture. So a part is the innermost clip, taken off while a clip of the list is set and
    // set again after it: every clip of the list is made in the whole picture's clips, and the part cuts it exactly.
    private static void Paint(Painter painter, DrawList list, SKRectI part, bool whole, SKColor? background)
    {
        var canvas = painter.Canvas;
        int restoreTo = canvas.Save();
        canvas.ResetMatrix();
        canvas.ClipRect(SKRect.Create(list.Frame.Left, list.Frame.Top, list.Frame.Width, list.Frame.Height));
        int inPart = ClipToPart(canvas, part, whole);
        if (background is { } color)
            canvas.Clear(color);

        var clips = list.ClipStack;
        var steps = list.Steps;
        for (int i = 0; i < steps.Length; i++)
        {
            ref readonly var step = ref steps[i];

            // What a clip leaves outside the part, the part does not need.
            if (step.Clips && !whole && SKRectI.Intersect(list.ClipArea(step.Clip), part).IsEmpty)
            {
                i = step.ClipEnd;
                continue;
            }
            switch (step.Kind)
            {
                case DrawList.StepKind.Clear:
                    canvas.Clear(step.Look.Color.ToSkia());
                    break;
                case DrawList.StepKind.EndOfClip:
                    canvas.RestoreToCount(clips.Pop());
                    inPart = ClipToPart(canvas, part, whole);
                    break;
                default:
                    bool draws = step.DrawsItself && (whole || SKRectI.Intersect(step.Area, part) is { IsEmpty: false });
                    if (!draws && !step.Clips)
                        break;
                    var m = step.Look.ToPixels;
                    var matrix = new SKMatrix(m.M11, -m.M21, m.M31, m.M12, -m.M22, m.M32, 0, 0, 1);
                    if (step.Clips)
                    {
                        canvas.RestoreToCount(inPart);
                        clips.Push(canvas.Save());
                        canvas.SetMatrix(matrix);
                        canvas.ClipRect(list.ClipAt(step.Clip).Bounds);
                        inPart = ClipToPart(canvas, part, whole);
                    }
                    canvas.SetMatrix(matrix);
                    if (draws)
                    {
                        (painter.Alpha, painter.IsMirrored, painter.IsStill) = (step.Look.Alpha, step.Look.Mirrored, step.IsStill);
                        int drawnFrom = canvas.Save();
                        Guard.Run((step.Widget!, painter), static call => call.Item1.Draw(call.painter));
                        canvas.RestoreToCount(drawnFrom);
                    }
                    break;
            }
        }
        clips.Clear();
        canvas.RestoreToCount(restoreTo);
    }

    /// <returns>What to restore to, to take the part off again.</returns>
    private static int ClipToPart(SKCanvas canvas, SKRectI part, bool whole)
    {
        int restoreTo = canvas.Save();
        if (!whole)
        {
            canvas.ResetMatrix();
            canvas.ClipRect(SKRect.Create(part.Left, part.Top, part.Width, part.Height));
        }
        return restoreTo;
    }

    private sealed class Scratch
    {
        public readonly PictureMemory Memory = new();
    }
}
