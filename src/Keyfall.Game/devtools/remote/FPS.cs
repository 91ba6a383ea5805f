/*
 * Measures the time between drawn pictures and shows it as milliseconds and a rate. OnUpdate
 * compares the picture count and the clock with those kept in lastPicture and blends the result
 * into deltaTime. SetVisible works by enabling the component, whose OnEnable builds the label once
 * and shows it again later.
 */
using System.Globalization;

namespace Corvella.Keyfall;

/// <summary>The frame rate, in the top left corner. It times pictures, not steps: a run has many steps to a picture.</summary>
public sealed class FPS : Component
{
    private const float Smoothing = 0.1f;

    private NumberLabel? label;

    /// <summary>Seconds from one picture to the next, smoothed.</summary>
    private float deltaTime;

    private (long Count, double Time) lastPicture;

    public static void SetVisible(bool visible) => World.Find<FPS>()?.Enabled = visible;

    protected override void OnEnable()
    {
        if (label is null)
        {
            label = new NumberLabel(new TextStyle(2 * Display.LongSide / 100, FontWeight.Bold, Color.Hex(0xFF3030)));
            Node.Add(new Canvas(nameof(FPS)) { Depth = DeveloperTools.FrameRateDepth, KeepsDirection = true }).Add(label.TopLeft(12, 0));
        }
        label.Parent!.Active = true;
        // Starts the measurement afresh, or the time spent hidden would count as slow pictures.
        lastPicture = (Display.FramesDrawn, Time.Real);
    }

    protected override void OnDisable() => label?.Parent?.Active = false;

    protected override void OnUpdate()
    {
        long pictures = Display.FramesDrawn - lastPicture.Count;
        // Keeps lastPicture as it is, so the time adds up until a picture comes, and avoids
        // dividing by zero.
        if (pictures == 0)
            return;
        // Three pictures in 0.06 s make 0.02 s each; a deltaTime of 0.010 then moves a tenth of
        // the way, to 0.011.
        deltaTime += ((float)(Time.Real - lastPicture.Time) / pictures - deltaTime) * Smoothing;
        lastPicture = (Display.FramesDrawn, Time.Real);

        Span<char> text = stackalloc char[32];
        text.TryWrite(CultureInfo.InvariantCulture, $"{deltaTime * 1000:0.0} ms ({1 / deltaTime:0.} fps)", out int length);
        // At zero the rate would be infinite, so the label keeps its last text.
        if (deltaTime > 0)
            label?.Show(text[..length]);
    }
}
