/*
 * Draws a star that can be tapped and lit; the popup decides which stars are lit, and learns from
 * index which one was tapped.
 */
namespace Corvella.Keyfall;

/// <summary>One star of the rating prompt.</summary>
public sealed class RateItemView : ShapeButton
{
    private readonly Sprite starActive = Ui.Icon(Icons.Star, 116, Palette.Unlit);

    public RateItemView(int index) : base($"Star{index}", Box.Round, Color.Clear)
    {
        (this.index, Size) = (index, new Vector2(150));
        Face.Add(starActive);
    }

    /// <summary>From 1.</summary>
    public int index { get; }

    public void RateActive(bool isLit)
    {
        // The colour also records whether the star was lit, so going from 3 stars to 5 animates
        // just the fourth and fifth.
        if (isLit && starActive.Color != Palette.Gold)
        {
            starActive.Scale = new Vector2(0.6f);
            starActive.ScaleTo(1, 0.3f).Eased(Ease.OutBack);
        }
        starActive.Color = isLit ? Palette.Gold : Palette.Unlit;
    }
}
