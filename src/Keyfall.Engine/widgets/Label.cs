namespace Keyfall.Engine;

/// <summary>
/// A text. Its rectangle is as large as the text, so its pivot aligns it. One that exceeds <see cref="MaxWidth"/> and
/// <see cref="MaxLines"/> shrinks, and at last ends in an ellipsis.
/// </summary>
public class Label : Widget
{
    private const float SmallestShare = 0.6f;
    private const float SmallestSize = 24;

    private readonly Color? shadow;
    private TextRequest request;
    private TextRequest shapedFor;
    private ShapedText? shaped;
    private object?[] values = [];
    private int revision;

    public Label(TextStyle style, string text = "")
    {
        request = new TextRequest(text, style.Size, style.Weight, Align: TextAlign.Center);
        (Color, shadow) = (style.Color, style.Shadow);
    }

    /// <summary>What is shown. Setting it ends the label's tie to a key.</summary>
    public string Text
    {
        get => Current.Text;
        set => (Key, request) = (null, request with { Text = value });
    }

    /// <summary>The localization key that the label shows, in whatever language is chosen.</summary>
    public string? Key { get; private set; }

    public float FontSize { get => request.Size; set => request = request with { Size = value }; }

    /// <summary>0 is no limit.</summary>
    public float MaxWidth { get => request.MaxWidth; set => request = request with { MaxWidth = value }; }

    /// <summary>1 by default; 0 is no limit.</summary>
    public int MaxLines { get => request.MaxLines; set => request = request with { MaxLines = value }; }

    /// <summary>How several lines stand to each other; centred by default.</summary>
    public TextAlign Align { get => request.Align; set => request = request with { Align = value }; }

    /// <summary>Makes "[RRGGBB]" begin a colour and "[-]" end it.</summary>
    public bool Markup { get => request.Markup; set => request = request with { Markup = value }; }

    /// <summary>Off, a text that is too long is cut at its full size.</summary>
    public bool Shrinks { get; init; } = true;

    public bool IsTruncated => Shaped.IsTruncated;

    /// <summary>The size of the text. Setting it limits the width.</summary>
    public override Vector2 Size { get => Shaped.Size; set => MaxWidth = value.X; }

    private TextRequest Current
    {
        get
        {
            if (Key is not null && revision != Localization.Revision)
                Localize(Key, values);
            return request;
        }
    }

    private ShapedText Shaped
    {
        get
        {
            // Lines that keep to one side keep to the side where they begin to be read.
            var wanted = Current;
            if (wanted.Align != TextAlign.Center && Localization.IsRightToLeft && IsShownMirrored)
                wanted = wanted with { Align = wanted.Align == TextAlign.Left ? TextAlign.Right : TextAlign.Left };
            if (shaped is null || wanted != shapedFor)
                (shaped, shapedFor) =
                    (TextShaper.Fit(wanted, Shrinks ? Math.Max(SmallestSize, wanted.Size * SmallestShare) : wanted.Size), wanted);
            return shaped;
        }
    }

    /// <summary>Shows a key's text with its {0}, {1}… filled in, now and after every change of language.</summary>
    public Label Localize(string key, params object?[] formatValues)
    {
        (Key, values, revision, shaped) = (key, formatValues, Localization.Revision, null);
        request = request with { Text = values.Length > 0 ? Localization.Format(key, values) : Localization.Get(key) };
        return this;
    }

    /// <summary>Sets the room that the text has.</summary>
    public Label Fit(float maxWidth, int maxLines = 1, TextAlign align = TextAlign.Center)
    {
        (MaxWidth, MaxLines, Align) = (maxWidth, maxLines, align);
        return this;
    }

    protected internal override Appearance Appearance => new(Shaped);

    // A shadow falls below, and a glyph may reach out of its line.
    protected internal override Rect DrawnRect
    {
        get
        {
            var rect = LocalRect;
            var reach = new Vector2(FontSize / 4);
            return new Rect(rect.Min - reach - new Vector2(0, TextStyle.ShadowDrop), rect.Max + reach);
        }
    }

    protected internal override void AddUncutAreas(List<Rect> areas, Matrix3x2 toPixels)
    {
        if (ShapedText.IsOutlinedAt(FontSize, toPixels))
            areas.Add(DrawnRect);
    }

    protected internal override void Draw(Painter painter)
    {
        var bounds = Bounds;
        if (painter.Canvas.QuickReject(bounds))
            return;
        int restoreTo = painter.Upright(bounds);
        if (shadow is { } shade)
            Shaped.Draw(painter, bounds.Left, bounds.Top + TextStyle.ShadowDrop, shade);
        Shaped.Draw(painter, bounds.Left, bounds.Top, Color);
        painter.Restore(restoreTo);
    }
}
