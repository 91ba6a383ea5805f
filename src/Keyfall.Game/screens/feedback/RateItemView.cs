namespace Corvella.Keyfall;

/// <summary>One star of the rating prompt.</summary>
public sealed class RateItemView : ShapeButton
{
    private readonly Sprite star = Ui.Icon(Icons.Star, 116, Palette.Unlit);

    public RateItemView(int index) : base($"Star{index}", Box.Round, Color.Clear)
    {
        (this.index, Size) = (index, new Vector2(150));
        Face.Add(star);
    }

    /// <summary>From 1.</summary>
    public int index { get; }

    public void RateActive(bool isLit)
    {
        if (isLit && star.Color != Palette.Gold)
        {
            star.Scale = new Vector2(0.6f);
            star.ScaleTo(1, 0.3f).Eased(Ease.OutBack);
        }
        star.Color = isLit ? Palette.Gold : Palette.Unlit;
    }
}
