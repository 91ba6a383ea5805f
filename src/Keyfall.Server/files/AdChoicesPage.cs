/*
 * Answers one GET route with a fixed page about the game's ads, held whole in a constant, so it
 * reads neither files nor settings.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Keyfall.Server.Files;

/// <summary>Where the mark on a native ad leads.</summary>
internal static class AdChoicesPage
{
    private const string Html = """
        <!doctype html>
        <html lang="en">
        <meta charset="utf-8">
        <title>About ads in Keyfall</title>
        <body style="background:#110027;color:#F6F1FF;font:1.2rem/1.5 sans-serif;max-width:36rem;margin:4rem auto;padding:0 1rem">
        <h1>About ads in Keyfall</h1>
        <p>Every ad in the game is about the game itself. Nothing about you is collected or shared to choose them.</p>
        </body>
        </html>
        """;

    /// <summary>
    /// The content type repeats the charset of the page's meta tag; the two must agree with each
    /// other.
    /// </summary>
    public static void Map(IEndpointRouteBuilder app) =>
        app.MapGet("/ads/ad_choices", context => Results.Content(Html, "text/html; charset=utf-8").ExecuteAsync(context));
}
