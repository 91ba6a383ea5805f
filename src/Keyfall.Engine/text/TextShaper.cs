using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;
using Topten.RichTextKit;

namespace Keyfall.Engine;

/// <summary>Everything that decides how a text is laid out. A width or a number of lines of 0 is no limit.</summary>
internal readonly record struct TextRequest(
    string Text, float Size, FontWeight Weight, float MaxWidth = 0, int MaxLines = 1,
        TextAlign Align = TextAlign.Left, bool Markup = false, bool WithCarets = false);

/// <summary>Lays texts out, in any script. A layout costs about a millisecond, so the results are kept.</summary>
internal static partial class TextShaper
{
    /// <summary>Lines are this many ems apart in every script, so that a fallback font moves nothing.</summary>
    public const float LineHeight = 1.25f;

    private const float Baseline = 0.985f;
    private const int CacheLimit = 4000;

    // The layout library keeps process-wide state of its own; what is kept here depends on no game.
    private static readonly Lock Gate = new();
    private static readonly Fonts Fonts = new();
    private static readonly Dictionary<(TextRequest, string Locale), ShapedText> Cache = [];

    static TextShaper() => FontFallback.CharacterMatcher = Fonts;

    public static ShapedText Shape(TextRequest request)
    {
        if (request.Text.Length == 0)
            return ShapedText.Empty;

        string locale = System.Text.Ascii.IsValid(request.Text) ? "" : Localization.FontLocale;
        lock (Gate)
        {
            if (Cache.TryGetValue((request, locale), out var known))
                return known;
            if (Cache.Count >= CacheLimit)
                Cache.Clear();
            Fonts.Locale = locale;
            return Cache[(request, locale)] = LayOut(request);
        }
    }

    /// <summary>
    /// Shapes a text, making it smaller down to <paramref name="minSize"/> before it is cut or a word is broken.
    /// </summary>
    public static ShapedText Fit(TextRequest request, float minSize)
    {
        var shaped = Shape(request);
        while ((shaped.IsTruncated || shaped.BreaksAWord) && request.Size > minSize)
        {
            request = request with { Size = Math.Max(minSize, MathF.Floor(request.Size * 0.92f)) };
            shaped = Shape(request);
        }
        return shaped;
    }

    private static ShapedText LayOut(TextRequest request)
    {
        var block = new TextBlock
        {
            FontMapper = Fonts,
            MaxWidth = request.MaxWidth > 0 ? request.MaxWidth : null,
            Alignment = TextAlignment.Left,
            BaseDirection = FirstLetterIsRightToLeft().IsMatch(request.Text) ? TextDirection.RTL : TextDirection.LTR,
        };
        foreach (var (text, color) in Spans(request))
            block.AddText(text, new Style { FontSize = request.Size, FontWeight = (int)request.Weight, TextColor = color });

        // The library calls every text truncated that merely fills its last line, so the limit is set only when it bites.
        bool truncated = request.MaxLines > 0 && block.Lines.Count > request.MaxLines;
        if (truncated)
            block.MaxLines = request.MaxLines;

        float width = block.Lines.Select(line => line.Width).DefaultIfEmpty().Max();
        List<ShapedText.Run> runs = [];
        var shiftsX = new float[block.Lines.Count];
        foreach (var (row, line) in block.Lines.Index())
        {
            var visible = line.Runs.Where(run => run.RunKind != FontRunKind.TrailingWhitespace && run.Glyphs.Length > 0).ToList();
            float start = visible.Select(run => run.XCoord).DefaultIfEmpty().Min();
            var shift = new SKPoint((width - line.Width) * (int)request.Align / 2 - start,
                (row * LineHeight + Baseline) * request.Size - line.YCoord - line.BaseLine);
            shiftsX[row] = shift.X;
            runs.AddRange(visible.Select(run => ToRun(run, shift)));
        }

        return new ShapedText([.. runs])
        {
            Size = new Vector2(width, block.Lines.Count * LineHeight * request.Size),
            LastLineWidth = block.Lines.LastOrDefault()?.Width ?? 0,
            IsTruncated = truncated,
            BreaksAWord = block.Lines.Any(line => StartsInsideAWord(block, line)),
            Carets = request.WithCarets ? Carets(block, request.Text, shiftsX, request.Size) : null,
        };
    }

    // Where the caret stands before each character, and after the last: in a text that mixes directions that is where
    // the next character typed will go, which is not the width of the text before it.
    private static Vector2[] Carets(TextBlock block, string text, float[] shiftsX, float size)
    {
        var carets = new Vector2[text.Length + 1];
        for (int index = 0, codePoint = 0; index <= text.Length; index++)
        {
            if (index > 0 && !char.IsLowSurrogate(text[index - 1]))
                codePoint++;
            var info = block.GetCaretInfo(new CaretPosition(codePoint));
            int line = Math.Clamp(info.LineIndex, 0, shiftsX.Length - 1);
            carets[index] = new Vector2(info.CaretXCoord + shiftsX[line], line * LineHeight * size);
        }
        return carets;
    }

    private static ShapedText.Run ToRun(FontRun run, SKPoint shift)
    {
        using var font = new SKFont(run.Typeface, run.Style.FontSize);
        (font.Subpixel, font.Hinting, font.BaselineSnap) = (true, SKFontHinting.None, false);
        using var builder = new SKTextBlobBuilder();
        builder.AddPositionedRun(
            run.Glyphs.AsSpan(), font, Array.ConvertAll(run.GlyphPositions.ToArray(), point => point + shift));
        var color = run.Style.TextColor;
        return new ShapedText.Run(builder.Build()!, color.Alpha == 0 ? null : Color.Hex((uint)color));
    }

    // Scripts from the CJK radicals on may break between any two letters.
    private static bool StartsInsideAWord(TextBlock block, TextLine line)
    {
        return line.Start > 0 && line.Start < block.Length && IsLetter(line.Start - 1) && IsLetter(line.Start);

        bool IsLetter(int index) => block.CodePoints[index] is < 0x2E80 and int code && char.IsLetter((char)code);
    }

    private static IEnumerable<(string Text, SKColor Color)> Spans(TextRequest request)
    {
        Stack<SKColor> colors = new([SKColor.Empty]);
        int done = 0;
        foreach (Match tag in request.Markup ? ColorTag().Matches(request.Text) : Enumerable.Empty<Match>())
        {
            yield return (request.Text[done..tag.Index], colors.Peek());
            done = tag.Index + tag.Length;
            if (tag.Groups[1].Success)
                colors.Push(
                    0xFF000000 | uint.Parse(tag.Groups[1].ValueSpan, NumberStyles.HexNumber, CultureInfo.InvariantCulture));
            else if (colors.Count > 1)
                colors.Pop();
        }
        yield return (request.Text[done..], colors.Peek());
    }

    [GeneratedRegex(@"\[(?:([0-9A-Fa-f]{6})|-)\]")]
    private static partial Regex ColorTag();

    [GeneratedRegex(@"^\P{L}*[\u0590-\u08FF]")]
    private static partial Regex FirstLetterIsRightToLeft();
}
