/*
 * Gives active children successive cells, leaving no hole for inactive ones, then takes the size
 * of the cells used.
 */
namespace Keyfall.Engine;

/// <summary>Children centred in equal cells, row by row.</summary>
public class Grid(int columns, Vector2 cell, float gap = 0, string? name = null) : Arrangement(name)
{
    protected override void Arrange()
    {
        var pitch = cell + new Vector2(gap);
        int placed = 0;
        for (int i = 0; i < Children.Count; i++)
        {
            var child = Children[i];
            if (!child.Active)
                continue;
            Place(child, pitch * new Vector2(placed % columns, placed / columns) + (cell - child.LocalRect.Size) / 2);
            placed++;
        }

        // Rows round up: 7 children in 3 columns give (7 + 2) / 3 = 3.
        var cells = new Vector2(Math.Min(placed, columns), (placed + columns - 1) / columns);
        // No gap follows the last cell; with nothing placed, a positive gap would make this
        // negative.
        Size = Vector2.Max(Vector2.Zero, pitch * cells - new Vector2(gap));
    }
}
