namespace Keyfall.Testing;

// What a player can see.
public sealed partial class TestGame
{
    private const float Tolerance = 2;

    /// <summary>The texts of the labels that are showing, also under a shield.</summary>
    public List<string> Texts =>
        [.. Showing<Widget>().Select(widget => (widget as Label)?.Text ?? (widget as NumberLabel)?.Text).OfType<string>()];

    /// <summary>Whether a label shows that text, or the text of that key.</summary>
    public bool Shows(string textOrKey) =>
        Showing<Label>().Any(label => label.Key == textOrKey) || Texts.Contains(Localization.Get(textOrKey));

    /// <summary>
    /// Lets motion settle and draws artifacts/screens/NAME.png, for people to look at; a screen shown in English is also
    /// drawn as NAME-arabic.png, mirrored, unless the test draws its Arabic itself.
    /// It fails on a missing key, and on a label that is cut short or leaves its box.
    /// </summary>
    public void Screenshot(string name, double settle = 0.5, bool alsoInArabic = true)
    {
        Wait(settle);
        Draw(name);
        ThrowIfFailed();
        if (LayoutFaults() is [_, ..] faults)
            throw new InvalidOperationException($"On {name}:\n{string.Join('\n', faults)}");
        if (alsoInArabic && Localization.Language == Localization.DefaultLanguage)
            InLanguage("Arabic", () => Draw(name + "-arabic"));
    }

    /// <summary>Does something in another language, as if the player had just chosen it, without letting time pass.</summary>
    public void InLanguage(string language, Action action)
    {
        string before = Localization.Language;
        try
        {
            Localization.Language = language;
            Use(Relayout);
            action();
        }
        finally
        {
            Localization.Language = before;
            Use(Relayout);
        }
    }

    private void Draw(string name) =>
        File.WriteAllBytes(Repository.ScreenshotPath(name), Use(() => Picture.OfScreen(2f / 3)).ToPng());

    // What an ordinary step would arrange at its end, for texts of another length.
    private bool Relayout()
    {
        foreach (var arrangement in World.Root.FindAll<Arrangement>())
        {
            if (arrangement.IsActive && arrangement.Parent is not Arrangement)
                arrangement.Reposition();
        }
        return true;
    }

    public List<string> LayoutFaults() =>
        [.. Showing<Label>()
            .Select(label => FaultOf(label) is { } fault ? $"\"{label.Text}\" {fault} ({Localization.Language}, {label})" : null)
            .OfType<string>()];

    private static string? FaultOf(Label label)
    {
        if (label.Key is { } key && !Localization.Exists(key))
            return "is a missing key";
        if (label.Key is not null && label.IsTruncated)
            return "is cut short";

        // A label's box is the nearest button or filled sprite that its middle lies in.
        var rect = label.ScreenRect;
        for (var above = label.Parent; above is not null; above = above.Parent)
        {
            if (above is ScrollView)
                return null;
            if (above is Widget box and (Button or Sprite { Shape: Box }) && box.ScreenRect.Contains(rect.Center))
                return FitsAcross(rect, box.ScreenRect) ? null : $"is wider than {box.Name}";
        }
        return !IsOnScreen(rect.Center) || FitsAcross(rect, new Rect(Vector2.Zero, Display.Size)) ? null : "leaves the screen";
    }

    private static bool FitsAcross(Rect inner, Rect outer) =>
        inner.Min.X >= outer.Min.X - Tolerance && inner.Max.X <= outer.Max.X + Tolerance;

    private static bool IsVisible(Node? node) => node is null || (node.Alpha > 0.05f && IsVisible(node.Parent));

    private IEnumerable<T> Showing<T>() where T : Widget =>
        Use(() => World.Root.FindAll<T>()).Where(widget => widget.IsActive && IsVisible(widget));
}
