namespace Keyfall.Engine;

/// <summary>
/// Whether a player may be watching something change, or the screen shows only motion that loops for ever, such as
/// falling snow. The host draws the second kind at <see cref="Display.AmbientFrameRate"/>.
/// </summary>
internal sealed class Liveliness
{
    /// <summary>Seconds of full rate after the last input: a scroll glides on, a hover settles, a press's effects play.</summary>
    public const double AfterInput = 2;

    private double lastInput = double.NegativeInfinity;
    private long movedInStep = -1;
    private long step;

    public bool IsLively => movedInStep >= step - 1 || Time.Real - lastInput < AfterInput || Display.FineSteps;

    public void BeginStep() => step++;

    /// <summary>Something with an end moved in this step: a transition, a popup arriving, a score counting up.</summary>
    public void Moved() => movedInStep = step;

    public void HeardInput() => lastInput = Time.Real;

    /// <summary>What the last input set going played on the screen that another has now covered or replaced.</summary>
    public void ScreenReplaced() => lastInput = double.NegativeInfinity;
}
