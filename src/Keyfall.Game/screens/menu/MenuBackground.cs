namespace Corvella.Keyfall;

public enum BackgroundColor
{
    Color0,
    Color1,
}

/// <summary>The ground behind every screen, in the theme's variant, with the tint that a run changes.</summary>
public sealed class MenuBackground : Canvas
{
    private const float TintSeconds = 3;

    // The ground is a cached picture, so another colour is a veil over it; the first colour is the ground's own.
    private static readonly Color[] bgColourValues = [Palette.Ground.WithAlpha(0), Color.Hex(0x040835).WithAlpha(0.7f)];

    private readonly Sprite background = Veil(bgColourValues[0]);
    private BackgroundColor curBGColor;

    public MenuBackground()
    {
        bool isSnowy = GameSettings.Current.Theme == 1;
        var backdrop = Add(new Backdrop());
        backdrop.Snow.Active = isSnowy;
        backdrop.Insert(0, background);
        if (!isSnowy)
            backdrop.Insert(0, Veil(Color.Hex(0x03303C).WithAlpha(0.6f)));
    }

    public void ChangeColor()
    {
        curBGColor = curBGColor == BackgroundColor.Color0 ? BackgroundColor.Color1 : BackgroundColor.Color0;
        background.TintTo(bgColourValues[(int)curBGColor], TintSeconds);
    }

    public void ResetColor()
    {
        background.KillTweens();
        background.Color = bgColourValues[(int)BackgroundColor.Color0];
    }

    private static Sprite Veil(Color color) => new Sprite(Box.Square, color).Sized(Display.LongSide, Display.LongSide);
}
