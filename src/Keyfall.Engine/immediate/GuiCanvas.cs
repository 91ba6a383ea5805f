namespace Keyfall.Engine;

/// <summary>Shows what a function describes to a <see cref="Gui"/>. While it is inactive, the function is never called.</summary>
public sealed class GuiCanvas : Canvas
{
    /// <summary>A run steps far more often than it is drawn.</summary>
    private const double PassInterval = 1.0 / 120;

    private readonly Gui gui;
    private double nextPass;

    // Its layouts are worked out in screen units as they are drawn, so it is never mirrored.
    public GuiCanvas(string name, GuiSkin skin, Action<Gui> describe) : base(name)
    {
        KeepsDirection = true;
        gui = new Gui(Add(new Widget()), skin, describe);
    }

    protected internal override void OnLateUpdate()
    {
        if (Time.Real < nextPass)
            return;
        nextPass = Time.Real + PassInterval;
        gui.RunPass();
    }
}
