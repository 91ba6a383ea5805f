/*
 * Serves a few fixed pages, each with a banner and an icon drawn in code. Map walks the table of
 * pages and registers three routes for each under /pages/. The HTML names its banner relatively,
 * so both must stay under the same path.
 */
using System.Numerics;
using Keyfall.Server.Social;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Keyfall.Server.Files;

/// <summary>Where the game's links lead until a deployment names its own: the store, the fan page, sample promotions.</summary>
internal static class Pages
{
    private const string NoStore = "Thank you for playing! This server has no store: the StorePage setting names the real page.";
    private const string Sample = "This is a sample promotion. The configuration's crossPromotionStore lists the real ones.";

    private static readonly Page[] All =
    [
        new("store", "Keyfall", NoStore, 0x6C35D6, 0x29318F),
        new("fans", "Keyfall fans", "Every tile is a note, and you play the song. Thank you for being here!", 0xFF5C93, 0x6C35D6),
        new("rhythm", "Rhythm practice", Sample, 0xFFB845, 0xFF3C83),
        new("ear", "Ear training", Sample, 0x3FE0F0, 0x3550D6),
        new("night", "Music for the night", Sample, 0x9A6CFF, 0x1B1466),
    ];

    public static void Map(IEndpointRouteBuilder app)
    {
        foreach (var (index, page) in All.Index())
        {
            Serve(page.Name, "text/html; charset=utf-8", () => System.Text.Encoding.UTF8.GetBytes(Html(page)));
            Serve(page.Name + "-banner.png", "image/png", () => Draw(page, 840, 240, bars: 21, index));
            Serve(page.Name + "-icon.png", "image/png", () => Draw(page, 128, 128, bars: 4, index));
        }

        void Serve(string file, string type, Func<byte[]> make)
        {
            // The bytes are made at the first request and kept for later ones; Lazy's default mode
            // runs make only once even if first requests coincide.
            var content = new Lazy<byte[]>(make);
            app.MapGet("/pages/" + file, context => Results.Bytes(content.Value, type).ExecuteAsync(context));
        }
    }

    private static string Html(Page page) => $"""
        <!doctype html>
        <html lang="en">
        <meta charset="utf-8">
        <meta name="viewport" content="width=device-width">
        <title>{page.Title}</title>
        <body style="max-width: 40em; margin: 12vh auto; background: #110027; color: #F6F1FF; font: 1.2em sans-serif">
        <img src="{page.Name}-banner.png" alt="" style="width: 100%; border-radius: 1em">
        <h1>{page.Title}</h1>
        <p style="color: #B9A8D9">{page.Text}</p>
        """;

    /// <summary>A sound's wave as round bars on a gradient.</summary>
    private static byte[] Draw(Page page, int width, int height, int bars, int variant)
    {
        // The two extra widths leave a margin of one pitch at each side: 840 / 23 is about 36.5
        // pixels for the banner.
        var pitch = width / (bars + 2f);
        var (from, to) = (Colour(page.From), Colour(page.To));
        // Half the height of each bar's straight part, at most 28% of the image. The variant
        // changes the sine's step, 2.4 for 0, 1.2 for 1 and 0.48 for 2, so each page gets its own
        // wave.
        var reaches = Enumerable.Range(0, bars)
            .Select(bar => height * 0.28f * MathF.Abs(MathF.Sin(0.9f + bar * 2.4f / (1 + variant * variant))))
            .ToArray();
        return Png.Encode(width, height, (x, y) =>
        {
            // Pixels in the margins are clamped to the nearest bar.
            var bar = Math.Clamp((int)(x / pitch) - 1, 0, bars - 1);
            // The offset from the bar's centre line; its vertical part is 0 within the reach, so
            // the ends come out round.
            var away = new Vector2(x - (bar + 1.5f) * pitch, Math.Max(0, Math.Abs(y - height / 2f) - reaches[bar]));
            // The radius is 0.26 of the pitch, and coverage falls from 1 to 0 over one pixel
            // around it, which smooths the edge.
            var coverage = Math.Clamp(0.5f + pitch * 0.26f - away.Length(), 0, 1);
            return Vector3.Lerp(Vector3.Lerp(from, to, (float)(x + y) / (width + height)), Vector3.One, coverage * 0.9f);
        });
    }

    /// <summary>
    /// Scales each channel to 0 to 1; the red one isn't masked, so rgb must fit in 24 bits.
    /// </summary>
    private static Vector3 Colour(int rgb) => new Vector3(rgb >> 16, (rgb >> 8) & 0xFF, rgb & 0xFF) / byte.MaxValue;

    private sealed record Page(string Name, string Title, string Text, int From, int To);
}
