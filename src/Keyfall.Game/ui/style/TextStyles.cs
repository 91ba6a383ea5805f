namespace Corvella.Keyfall;

/// <summary>Vary one with <c>with { Color = … }</c>. Nothing is smaller than a caption.</summary>
public static class TextStyles
{
    public static readonly TextStyle Title = new(64, FontWeight.Bold, Palette.Text);

    /// <summary>Over the tiles, whatever their colour.</summary>
    public static readonly TextStyle Hud = Title with { Shadow = Palette.Ground.WithAlpha(0.65f) };

    /// <summary>Names, headings and buttons.</summary>
    public static readonly TextStyle Name = new(44, FontWeight.Bold, Palette.Text);

    public static readonly TextStyle Strong = new(34, FontWeight.SemiBold, Palette.Text);
    public static readonly TextStyle Body = new(34, FontWeight.Regular, Palette.Secondary);
    public static readonly TextStyle Caption = new(28, FontWeight.SemiBold, Palette.Secondary);
}
