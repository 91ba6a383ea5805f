/*
 * Holds the icons as SVG path data, drawn on a grid of about 24 units with y pointing down. The
 * first path of an icon is filled and the second is stroked, with an optional line width after it;
 * an icon made only of lines passes null for the first. Each is built once and shared, and
 * controls take it as a shape to which their sprite gives size and colour.
 */
namespace Corvella.Keyfall;

public static class Icons
{
    /// <summary>
    /// A ring of radius 9.5 around (12, 12), made of two half arcs because one arc can't end where
    /// it starts. It is closed, so what is joined to it must begin with its own M.
    /// </summary>
    private const string Circle = "M12 2.5a9.5 9.5 0 1 0 0 19a9.5 9.5 0 1 0 0-19z";

    // What the player owns and earns.
    public static readonly Icon Diamond = new("M6.5 3.5h11L23 9.8 12 22 1 9.8z");
    public static readonly Icon Heart = new(
        "M12 22C6 17.2 1.5 13.4 1.5 8.3A5.6 5.6 0 0 1 12 5.7A5.6 5.6 0 0 1 22.5 8.3C22.5 13.4 18 17.2 12 22z");
    public static readonly Icon Star = new("M12 1l3.2 7.4 8 .7-6.1 5.3 1.8 7.9L12 18.1l-6.9 4.2 1.8-7.9L.8 9.1l8-.7z");
    public static readonly Icon Crown = new("M1.5 6l5.7 5L12 3l4.8 8 5.7-5-2 14.5h-17z");
    public static readonly Icon Trophy = new(
        "M6.5 2.5h11v7a5.5 5.5 0 0 1-4.2 5.4v3.6H17v3H7v-3h3.7v-3.6A5.5 5.5 0 0 1 6.5 9.5z",
        "M6.5 5H3v2a4 4 0 0 0 4 4M17.5 5H21v2a4 4 0 0 1-4 4", 1.8f);
    /// <summary>
    /// The ribbon is the space left between the four boxes, 2 wide from x 11 to 13; only the bow is
    /// stroked.
    /// </summary>
    public static readonly Icon Gift = new(
        "M2.5 7.5H11v4.5H2.5zM13 7.5h8.5V12H13zM4 13.5h7V22H4zM13 13.5h7V22h-7z",
        "M12 7C9 7 6.5 6 7.2 3.9S11.5 2.5 12 7C12.5 2.5 16.1 1.8 16.8 3.9S15 7 12 7", 1.7f);
    public static readonly Icon Shield = new("M12 1.5l9 3.3v6.7c0 5.2-3.8 9-9 11-5.2-2-9-5.8-9-11V4.8z");
    public static readonly Icon Lock = new(
        "M6 10h12a2 2 0 0 1 2 2v8a2 2 0 0 1-2 2H6a2 2 0 0 1-2-2v-8a2 2 0 0 1 2-2z",
        "M7.8 10V7.2a4.2 4.2 0 0 1 8.4 0V10");

    // Places.
    public static readonly Icon Home = new("M12 2L23 12.5h-3V22h-5.5v-6.5h-5V22H4v-9.5H1z");
    /// <summary>
    /// One outline draws both notes. Each head is the same arc, ending 2.4 left of and 3.25 above
    /// its start, so the two must change together.
    /// </summary>
    public static readonly Icon Music = new("M8 4.5L21 2v14.5a3.4 3.4 0 1 1-2.4-3.25V7L10.4 8.6V18.6A3.4 3.4 0 1 1 8 15.35z");
    public static readonly Icon Flag = new("M3.5 2h2.6v1.5H22l-4 5.25L22 14H6.1v8H3.5z");
    public static readonly Icon Bolt = new("M14.5 1L4 14h6.5l-1 9L20 10h-6.5z");
    /// <summary>
    /// Each handle is 5 long and centred on its line: the first runs from 3 to 8 across the line at
    /// 5.5.
    /// </summary>
    public static readonly Icon Settings = new(null, "M3 5.5h18M3 12h18M3 18.5h18M8 3v5M16 9.5v5M10 16v5", 2.7f);
    /// <summary>
    /// The bars start at different heights but all end at 21.5, such as 11 + 10.5.
    /// </summary>
    public static readonly Icon Ranking = new("M2 11h5.5v10.5H2zM9.25 3h5.5v18.5h-5.5zM16.5 14H22v7.5h-5.5z");
    public static readonly Icon Globe = new(null, Circle + "M2.5 12h19M12 2.5c-5.5 5-5.5 14 0 19M12 2.5c5.5 5 5.5 14 0 19", 1.9f);
    public static readonly Icon Person = new(
        "M12 2.5a4.7 4.7 0 1 0 0 9.4a4.7 4.7 0 1 0 0-9.4zM3 21.5C3 16 7.5 13.8 12 13.8S21 16 21 21.5z");
    /// <summary>
    /// The second body starts at x 18 along the bottom, where the first ends at 16, so a gap keeps
    /// the two apart.
    /// </summary>
    public static readonly Icon People = new(
        "M8.5 4a4 4 0 1 0 0 8a4 4 0 1 0 0-8zM1 20.5c0-4.7 3.7-6.7 7.5-6.7s7.5 2 7.5 6.7z"
        + "M17.2 5.8a3.2 3.2 0 1 0 0 6.4a3.2 3.2 0 1 0 0-6.4zM15.5 14c4-.7 7.5 1.5 7.5 6.5h-5c0-2.8-.9-5-2.5-6.5z");

    // Actions. Those that point a way turn in a mirrored layout; Play, like the digits, never does.
    public static readonly Icon Play = new("M6 3.5v17L20.5 12z", "M6 3.5v17L20.5 12z", 1.6f);
    public static readonly Icon Pause = new("M5.5 3.5h4.5v17H5.5zM14 3.5h4.5v17H14z");
    /// <summary>
    /// The same square is filled and stroked, so half the line's width is added around it.
    /// </summary>
    public static readonly Icon Stop = new("M5 5h14v14H5z", "M5 5h14v14H5z");
    /// <summary>
    /// The arc starts inside the filled arrowhead, so no gap shows between them.
    /// </summary>
    public static readonly Icon Replay = new("M2 3.5v7.5h7.5z", "M4.8 8.5A8.2 8.2 0 1 1 4.5 15.5", 2.8f);
    /// <summary>
    /// The triangle runs the opposite way round from the frame, which leaves it a hole under either
    /// SVG fill rule.
    /// </summary>
    public static readonly Icon Video = new(
        "M5 4h14a4 4 0 0 1 4 4v8a4 4 0 0 1-4 4H5a4 4 0 0 1-4-4V8a4 4 0 0 1 4-4zM9.5 8v8l7-4z");
    public static readonly Icon Close = new(null, "M5.5 5.5l13 13M18.5 5.5l-13 13", 3);
    public static readonly Icon Check = new(null, "M4 13l5.5 5.5L20 6.5", 3.4f);
    public static readonly Icon Plus = new(null, "M12 4.5v15M4.5 12h15", 3);
    /// <summary>
    /// Back and Forward mirror each other about x 12: 15 becomes 9, and 7.5 becomes 16.5.
    /// </summary>
    public static readonly Icon Back = new(null, "M15 4.5L7.5 12l7.5 7.5", 3) { IsDirection = true };
    public static readonly Icon Forward = new(null, "M9 4.5l7.5 7.5L9 19.5", 3) { IsDirection = true };
    public static readonly Icon Search = new(null, "M10.5 3.5a7 7 0 1 0 0 14a7 7 0 1 0 0-14zM15.8 15.8L21 21", 2.7f);
    public static readonly Icon Share = new(null, "M12 15V3M7.5 7.2L12 2.7l4.5 4.5M4 13v6a2 2 0 0 0 2 2h12a2 2 0 0 0 2-2v-6");
    public static readonly Icon Download = new(null, "M12 3v12M7 10.5l5 5 5-5M4 21h16", 2.7f);
    public static readonly Icon Edit = new(
        "M2.5 21.5l1.2-5.7L14.5 5 19 9.5 8.2 20.3zM15.8 3.7l1.4-1.4a1.5 1.5 0 0 1 2.1 0l2.4 2.4a1.5 1.5 0 0 1 0 2.1l-1.4 1.4z");
    public static readonly Icon Trash = new("M5 8h14l-1.2 14H6.2z", "M4 5h16M10 2.8h4");
    public static readonly Icon Folder = new(
        "M1.5 6a2 2 0 0 1 2-2H9l2.5 2.5h9a2 2 0 0 1 2 2V18a2 2 0 0 1-2 2h-17a2 2 0 0 1-2-2z");
    public static readonly Icon Chat = new("M6 3h12a4 4 0 0 1 4 4v7a4 4 0 0 1-4 4h-7l-5 4.5V18a4 4 0 0 1-4-4V7a4 4 0 0 1 4-4z");
    public static readonly Icon Exit =
        new(null, "M10 3H6a2 2 0 0 0-2 2v14a2 2 0 0 0 2 2h4M10 12h11M16.5 7.5L21 12l-4.5 4.5") { IsDirection = true };

    // States.
    public static readonly Icon Sound = new(
        "M2 8.5h4.5L12 3.5v17l-5.5-5H2z",
        "M15.5 8.5a5 5 0 0 1 0 7M18.7 5.3a9.5 9.5 0 0 1 0 13.4", 2.1f);
    /// <summary>
    /// The band's radius of 8.8 is half its span of 17.6, so it is a true half circle. It ends at y
    /// 15, inside the cups that begin at 14.
    /// </summary>
    public static readonly Icon Headphones = new(
        "M2 14h5.5v7.5H4.5A2.5 2.5 0 0 1 2 19zM22 14h-5.5v7.5h3A2.5 2.5 0 0 0 22 19z",
        "M3.2 15v-3a8.8 8.8 0 0 1 17.6 0v3");
    public static readonly Icon Clock = new(null, Circle + "M12 6.5V12l3.8 2.4");
    /// <summary>
    /// The dot is a line only 0.1 long, so its visible size comes from the stroke and not from the
    /// path.
    /// </summary>
    public static readonly Icon Info = new(null, Circle + "M12 11.5v5.5M12 7.3v.1");
    /// <summary>
    /// The bar and the dot run against the triangle's direction, so they are cut out of it.
    /// </summary>
    public static readonly Icon Warning = new("M12 1.5L23.5 21.5H.5zM10.8 9v6.5h2.4V9zM10.8 17v2.4h2.4V17z");
    public static readonly Icon Bell = new(
        "M12 2a6.5 6.5 0 0 1 6.5 6.5V14l2.5 4H3l2.5-4V8.5A6.5 6.5 0 0 1 12 2zM9.2 19.5h5.6a2.8 2.8 0 0 1-5.6 0z");
    public static readonly Icon Cloud = new("M6.5 19.5a5.5 5.5 0 0 1-.8-10.9 6.7 6.7 0 0 1 12.9 1.5 4.75 4.75 0 0 1-.4 9.4z");
    public static readonly Icon Device = new(
        null, "M4.5 4h15a2 2 0 0 1 2 2v8.5a2 2 0 0 1-2 2h-15a2 2 0 0 1-2-2V6a2 2 0 0 1 2-2zM8 20.5h8");
    /// <summary>
    /// Four points, each 11 from the centre at (12, 12), joined by curves that bend inwards.
    /// </summary>
    public static readonly Icon Sparkle = new(
        "M12 1c1 6.5 4.5 10 11 11-6.5 1-10 4.5-11 11C11 16.5 7.5 13 1 12 7.5 11 11 7.5 12 1z");
}
