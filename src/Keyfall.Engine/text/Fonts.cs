using SkiaSharp;
using Topten.RichTextKit;

namespace Keyfall.Engine;

/// <summary>Inter in three weights, and the system's fonts for what Inter lacks. Used under the shaper's lock only.</summary>
internal sealed class Fonts : FontMapper, ICharacterMatcher
{
    private readonly Dictionary<FontWeight, SKTypeface> inter = [];
    private readonly Dictionary<(string Locale, int Weight), List<SKFont>> fallbacks = [];

    /// <summary>The same Han character is drawn differently in Japanese, Korean and Chinese.</summary>
    public string Locale { get; set; } = "";

    public SKTypeface Inter(FontWeight weight)
    {
        if (!inter.TryGetValue(weight, out var typeface))
            inter[weight] = typeface =
                Resources.Locate($"Fonts/Inter-{weight}") is { } file ? SKTypeface.FromFile(file) : SKTypeface.Default;
        return typeface;
    }

    public override SKTypeface TypefaceFromStyle(IStyle style, bool ignoreFontVariants) => Inter((FontWeight)style.FontWeight);

    // Asking the system takes milliseconds, so the fonts that it has already given are tried first.
    public SKTypeface? MatchCharacter(
        string familyName, int weight, int width, SKFontStyleSlant slant, string[] bcp47, int character)
    {
        bool emoji = character is >= 0x1F000 and < 0x20000 or >= 0x2600 and < 0x27C0;
        string locale = emoji ? "und-Zsye" : Locale;
        if (!fallbacks.TryGetValue((locale, weight), out var known))
            fallbacks[(locale, weight)] = known = [];
        if (known.Find(font => font.ContainsGlyph(character)) is { } cached)
            return cached.Typeface;

        var found = SKFontManager.Default.MatchCharacter(
            emoji ? "emoji" : "sans-serif", weight, width, slant, [locale], character);
        if (found is not null)
            known.Add(new SKFont(found));
        return found;
    }
}
