namespace Corvella.Keyfall;

/// <summary>
/// The version label of the settings, with room for a finger. Nothing shows that three quick taps on it open the GM panel.
/// </summary>
public sealed class GMTouchTarget : Widget
{
    public GMTouchTarget() : base("Version")
    {
        (Size, TakesInput) = (new Vector2(160, 72), true);
        Add(new VersionLabel());
        Pressed += isDown =>
        {
            if (isDown)
                GMTool.Instance.ProcessGM();
        };
    }
}
