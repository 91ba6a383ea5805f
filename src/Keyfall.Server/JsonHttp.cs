using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Keyfall.Server;

internal static class JsonHttp
{
    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false };

    public static T Service<T>(this HttpContext context) where T : notnull => context.RequestServices.GetRequiredService<T>();

    public static Task Reply(this HttpContext context, JsonNode body, int status = StatusCodes.Status200OK) =>
        context.Reply(body.ToJsonString(), status);

    /// <summary>Sends JSON that is already written out, in pieces that follow each other.</summary>
    public static async Task Reply(this HttpContext context, string json, int status = StatusCodes.Status200OK, params string[] more)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        context.Response.ContentLength = Encoding.UTF8.GetByteCount(json) + more.Sum(Encoding.UTF8.GetByteCount);
        foreach (var piece in (string[])[json, .. more])
            await context.Response.Body.WriteAsync(Encoding.UTF8.GetBytes(piece));
    }

    /// <summary>
    /// The request's JSON object; an empty one for an empty body; null for anything else. The body is admitted against the
    /// server's budget first, or refused unread.
    /// </summary>
    /// <param name="player">The signed-in player who sends it, when it is known before the body is read.</param>
    public static async Task<JsonObject?> ReadObject(this HttpContext context, string? player = null)
    {
        context.Service<BodyBudget>().Admit(context, player);
        byte[] bytes;
        if (context.Request.ContentLength is { } length)
        {
            // The web server has checked the length against the endpoint's limit, and ends the body there.
            bytes = new byte[length];
            await context.Request.Body.ReadExactlyAsync(bytes, context.RequestAborted);
        }
        else
        {
            using var copy = new MemoryStream();
            await context.Request.Body.CopyToAsync(copy, context.RequestAborted);
            bytes = copy.ToArray();
        }
        return ParseObject(bytes);
    }

    public static JsonObject? ParseObject(string? text) =>
        Checked(() => string.IsNullOrEmpty(text) ? [] : JsonNode.Parse(text, documentOptions: Strict) as JsonObject);

    /// <param name="utf8">JSON text in UTF-8; bytes that are no UTF-8 make it no object.</param>
    public static JsonObject? ParseObject(byte[] utf8) =>
        Checked(() => utf8.Length == 0 ? [] : JsonNode.Parse(utf8, documentOptions: Strict) as JsonObject);

    private static JsonObject? Checked(Func<JsonObject?> parse)
    {
        try
        {
            var parsed = parse();

            // Half a surrogate pair fails only when its text is read, and a stored one could never be sent again.
            _ = parsed?.ToJsonString();
            return parsed;
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The member's text, or null when it is missing or is no text.</summary>
    public static string? Text(this JsonNode? parent, string name) => (parent as JsonObject)?[name].AsText();

    public static string? AsText(this JsonNode? node) => node is JsonValue value && value.TryGetValue(out string? s) ? s : null;

    public static int? Number(this JsonNode? parent, string name) =>
        (parent as JsonObject)?[name] is JsonValue value && value.TryGetValue(out int number) ? number : null;
}
