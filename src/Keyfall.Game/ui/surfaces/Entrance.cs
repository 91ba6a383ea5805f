namespace Corvella.Keyfall;

/// <summary>Fades its node in, and lets it grow into its size, each time that it becomes active.</summary>
public sealed class Entrance(float fromScale = 1, float delay = 0) : Component
{
    private const float Seconds = 0.22f;

    protected override void OnEnable()
    {
        // Never quite 0: an invisible node would let fingers through.
        (Node.Alpha, Node.Scale) = (0.01f, new Vector2(fromScale));
        Node.FadeTo(1, Seconds).Delayed(delay).InRealTime();
        Node.ScaleTo(1, Seconds).Eased(Ease.OutBack).Delayed(delay).InRealTime();
    }
}
