using System.Globalization;

namespace Keyfall.Engine;

/// <summary>
/// A short ASCII text that changes often, such as a score or a clock. It is drawn glyph by glyph: no layout, no garbage.
/// </summary>
public class NumberLabel : Widget
{
    private readonly TextStyle style;
    private readonly ShapedText?[] glyphs = new ShapedText?[128];
    private readonly char[] characters = new char[32];
    private int length;
    private int shown;

    public NumberLabel(TextStyle style)
    {
        this.style = style;
        Color = style.Color;
    }

    /// <summary>Shown before the number from the next <see cref="Value"/> on, like the "+" of "+3".</summary>
    public string Prefix { get; set; } = "";

    public long Value
    {
        get;
        set
        {
            field = value;
            characters.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{Prefix}{value}", out int written);
            Show(characters.AsSpan(0, written));
        }
    }

    public string Text => new(characters, 0, length);

    /// <summary>Shows minutes and seconds, "03:42", with the hours in front if asked for or needed.</summary>
    public void ShowClock(int seconds, bool withHours = false)
    {
        var (h, m, s) = (seconds / 3600, seconds / 60 % 60, seconds % 60);
        int written;
        if (withHours || h > 0)
            characters.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{h:00}:{m:00}:{s:00}", out written);
        else
            characters.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{m:00}:{s:00}", out written);
        Show(characters.AsSpan(0, written));
    }

    public void Show(ReadOnlySpan<char> text)
    {
        length = Math.Min(text.Length, characters.Length);
        text[..length].CopyTo(characters);
        shown++;
        float width = 0;
        foreach (char character in characters.AsSpan(0, length))
            width += Advance(character);
        Size = new Vector2(width, style.Size * TextShaper.LineHeight);
    }

    // A digit that first turns up in the middle of a run must not cost a layout then.
    protected internal override void OnCreate()
    {
        for (char digit = '0'; digit <= '9'; digit++)
            Glyph(digit);
    }

    protected internal override Appearance Appearance => new(null, shown);

    protected internal override Rect DrawnRect
    {
        get
        {
            var (rect, reach) = (LocalRect, new Vector2(style.Size / 4));
            return new Rect(rect.Min - reach - new Vector2(0, TextStyle.ShadowDrop), rect.Max + reach);
        }
    }

    protected internal override void AddUncutAreas(List<Rect> areas, Matrix3x2 toPixels)
    {
        if (ShapedText.IsOutlinedAt(style.Size, toPixels))
            areas.Add(DrawnRect);
    }

    protected internal override void Draw(Painter painter)
    {
        var bounds = Bounds;
        float x = bounds.Left;
        int restoreTo = painter.Upright(bounds);
        foreach (char character in characters.AsSpan(0, length))
        {
            if (style.Shadow is { } shade)
                Glyph(character).Draw(painter, x, bounds.Top + TextStyle.ShadowDrop, shade);
            Glyph(character).Draw(painter, x, bounds.Top, Color);
            x += Advance(character);
        }
        painter.Restore(restoreTo);
    }

    private float Advance(char character) => character == ' ' ? style.Size / 4 : Glyph(character).Size.X;

    private ShapedText Glyph(char character)
    {
        char known = character < glyphs.Length ? character : '?';
        return glyphs[known] ??= TextShaper.Shape(new TextRequest(known.ToString(), style.Size, style.Weight));
    }
}
