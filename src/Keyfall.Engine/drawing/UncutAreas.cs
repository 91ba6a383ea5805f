using SkiaSharp;

namespace Keyfall.Engine;

/// <summary>
/// Skia works a path out otherwise once a clip cuts it (a slanted edge, and every curve of it), so a drawing that a
/// part's side cuts would come out otherwise in the part than in the whole picture. Each part grows until its sides
/// cross no area of a drawing that a cut changes (see <see cref="Widget.AddUncutAreas"/>): then every drawing is painted
/// in a part as in the whole.
/// </summary>
internal sealed class UncutAreas
{
    // Room is made at once, for the sparks of a busy picture, so that growing its parts makes no garbage.
    private readonly List<Rect> local = new(1024);
    private readonly List<SKRectI> areas = new(4096);

    /// <summary>Grows the parts, and drops those that others then hold.</summary>
    /// <returns>The pixels of the parts, in all.</returns>
    public long Grow(DrawList list, List<SKRectI> parts)
    {
        Gather(list);
        long pixels = 0;
        for (int i = 0; i < parts.Count; i++)
            parts[i] = Grown(parts[i]);

        for (int i = parts.Count - 1; i >= 0; i--)
        {
            if (HeldByAnother(parts, i))
                parts.RemoveAt(i);
            else
                pixels += (long)parts[i].Width * parts[i].Height;
        }
        return pixels;
    }

    private void Gather(DrawList list)
    {
        areas.Clear();
        foreach (ref readonly var step in list.Steps)
        {
            if (step.Kind != DrawList.StepKind.Widget || !step.DrawsItself || step.Area.IsEmpty)
                continue;
            var widget = step.Widget!;
            if (!widget.SaysWhatItDraws)
            {
                areas.Add(step.Area);
                continue;
            }
            local.Clear();
            widget.AddUncutAreas(local, step.Look.ToPixels);
            var clip = list.ClipArea(step.Clip);

            // Skia cuts a drawing where the pixels that its clips leave end: in a turned clip, those of a part end
            // elsewhere than those of the whole picture, unless the part holds the clip whole.
            if (local.Count > 0 && step.Clip >= 0 && list.ClipAt(step.Clip).Turned)
            {
                areas.Add(clip);
                continue;
            }
            foreach (var area in local)
            {
                var pixels = SKRectI.Intersect(clip, DrawList.PixelsOf(area, step.Look.ToPixels));
                if (!pixels.IsEmpty)
                    areas.Add(pixels);
            }
        }
    }

    // Taking an area in may bring the part's sides across another: it grows until none is crossed.
    private SKRectI Grown(SKRectI part)
    {
        for (bool grew = true; grew;)
        {
            grew = false;
            foreach (var area in areas)
            {
                if (area.IntersectsWith(part) && !part.Contains(area))
                {
                    part = SKRectI.Union(part, area);
                    grew = true;
                }
            }
        }
        return part;
    }

    private static bool HeldByAnother(List<SKRectI> parts, int index)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            if (i != index && parts[i].Contains(parts[index]) && (parts[i] != parts[index] || i < index))
                return true;
        }
        return false;
    }
}
