namespace Keyfall.Engine;

/// <summary>Elapsed time, in seconds. Steps vary in length: from a millisecond in a run to a tenth in a hidden window.</summary>
public static class Time
{
    /// <summary>The longest step. What a stalled process loses beyond it never reaches the game.</summary>
    public const float MaxDelta = 0.1f;

    public const float FixedDelta = 0.02f;

    /// <summary>Game time that this step covers.</summary>
    public static float Delta => Runtime.Current.Clock.Delta;

    /// <summary>The length of this step, whatever the scale and also while a pause is held.</summary>
    public static float UnscaledDelta => Runtime.Current.Clock.UnscaledDelta;

    /// <summary>
    /// Real time by which motion that goes on for ever moves in this step: falling snow, a looped tween or clip, a turning
    /// record or spinner. It moves only at the ambient rate, also while something else keeps the full rate, so that it
    /// does not have to be painted again at every picture (see <see cref="Display.AmbientFrameRate"/>); at the steps
    /// between, this is 0, and no time is lost. In a run it moves once a picture.
    /// </summary>
    public static float AmbientDelta => Runtime.Current.Clock.AmbientDelta;

    /// <summary>Game time since the start; constant during a step.</summary>
    public static double Game => Runtime.Current.Clock.GameTime;

    /// <summary>Real time since the start; it moves on during a step.</summary>
    public static double Real => Runtime.Current.Clock.RealTime;

    public static float Scale
    {
        get => Runtime.Current.Clock.Scale;
        set => Runtime.Current.Clock.Scale = Math.Max(0, value);
    }
}
