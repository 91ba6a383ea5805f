/*
 * Draws the chat's emoji from vector paths and looks them up by name. A face is a coloured head,
 * features in ink over it and, for some, a detail in a colour of its own on top. Names are made
 * from positions in Faces, so the order of that table decides which picture a received name shows.
 */
using SkiaSharp;

namespace Corvella.Keyfall;

/// <summary>A face of the lobby's chat. They are known by name, "e1" and upward, on the wire too.</summary>
public sealed class Emoji : IShape
{
    private const string Eyes = "M8.4 8.6v1.6M15.6 8.6v1.6";
    private const string Smile = "M7.4 14.6q4.6 4.8 9.2 0";
    private const string Grin = "M6.6 13.2h10.8a5.4 5.6 0 0 1-10.8 0z";

    private static readonly Box Yellow = new(float.MaxValue) { Gradient = Palette.GoldFill };
    private static readonly Box Red = new(float.MaxValue) { Gradient = Gradient.Vertical(Color.Hex(0xFF8A7A), Palette.Pink) };

    /// <summary>
    /// Yellow and Red must stay above this table and Names below it, because static initialisers
    /// run in textual order.
    /// </summary>
    private static readonly Emoji[] Faces =
    [
        new(Yellow, null, Eyes + Smile),
        new(Yellow, Grin, "M6.4 10q2-2.8 4 0M13.6 10q2-2.8 4 0"),
        new(Yellow, null, "M8.4 8.6v1.6M13.8 9.8q2-1.8 4 0" + Smile),
        new(Yellow, Grin, null, new Icon(Heart(7.8f) + Heart(16.2f)), Color.Hex(0xF0285F)),
        new(Yellow, "M4.4 8h6.6v2.2a3.3 3 0 0 1-6.6 0zM13 8h6.6v2.2a3.3 3 0 0 1-6.6 0z", "M3 8h18M9 16.8q4 1.8 7-1"),
        new(Yellow, "M12 13.2a2.4 3 0 0 1 0 6a2.4 3 0 0 1 0-6z", Eyes + "M6.4 6.2q1.4-1.2 3-1M17.6 6.2q-1.4-1.2-3-1"),
        new(Yellow, null, Eyes + "M8.4 17.4q3.6-3.6 7.2 0", new Icon("M18 11.4l1.7 3a1.9 1.9 0 1 1-3.4 0z"), Color.Hex(0x2C9CEE)),
        new(Red, null, "M8.6 10.8v.8M15.4 10.8v.8M6 7.4l4 1.8M18 7.4l-4 1.8M8.6 17q3.4-2.2 6.8 0"),
    ];

    private readonly Box head;
    private readonly Icon features;
    private readonly Icon? detail;
    private readonly Color detailColor;

    private Emoji(Box head, string? fill, string? lines, Icon? detail = null, Color detailColor = default) =>
        (this.head, features, this.detail, this.detailColor) = (head, new Icon(fill, lines, 1.6f), detail, detailColor);

    /// <summary>
    /// Index 0 becomes "e1", so the eight faces run from "e1" to "e8".
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = [.. Faces.Select((_, index) => $"e{index + 1}")];

    /// <summary>
    /// The match is exact, and an unknown name such as "e9" gives null.
    /// </summary>
    public static Emoji? Find(string name) => Faces.Where((_, index) => Names[index] == name).FirstOrDefault();

    public void Draw(Painter painter, SKRect bounds, Color color)
    {
        head.Draw(painter, bounds, color);
        features.Draw(painter, bounds, Palette.Ink);
        detail?.Draw(painter, bounds, detailColor);
    }

    /// <summary>
    /// Invariant formatting keeps the point in 7.8; a culture that writes a comma there would break
    /// the path.
    /// </summary>
    private static string Heart(float x) => FormattableString.Invariant($"M{x} 11.8c-5-3.2-2.4-7 0-4.6c2.4-2.4 5 1.4 0 4.6z");
}
