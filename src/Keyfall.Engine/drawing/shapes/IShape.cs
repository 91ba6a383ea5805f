using SkiaSharp;

namespace Keyfall.Engine;

/// <summary>What a <see cref="Sprite"/> shows. A shape never changes, so any number of sprites can share one.</summary>
public interface IShape
{
    /// <summary>Shapes with colours of their own take only the alpha of <paramref name="color"/>.</summary>
    void Draw(Painter painter, SKRect bounds, Color color);

    /// <summary>
    /// Adds the areas of the shape, drawn upright in <paramref name="rect"/>, that a clip must not cut (see
    /// <see cref="Widget.AddUncutAreas"/>), in the same space: by default the whole shape.
    /// </summary>
    void AddUncutAreas(List<Rect> areas, Rect rect) => areas.Add(rect);

    /// <summary>It points a way, as a back arrow does, so a mirrored layout turns it; every other shape stays upright.</summary>
    bool IsDirection => false;
}
