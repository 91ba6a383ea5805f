namespace Corvella.Keyfall;

/// <summary>A sheet over the whole screen that dims what lies below and keeps fingers from it.</summary>
public sealed class Shield : Canvas
{
    public Shield(int level) : base($"Shield{level}") =>
        Sheet = Add(new Sprite(Box.Square, Color.Clear) { TakesInput = true }.Sized(Display.LongSide, Display.LongSide));

    public Sprite Sheet { get; }
}
