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

    public static Task Reply(this HttpContext context, JsonNode body, int status = StatusCodes.Status200OK)
    {
        var bytes = Encoding.UTF8.GetBytes(body.ToJsonString());
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        context.Response.ContentLength = bytes.Length;
        return context.Response.Body.WriteAsync(bytes).AsTask();
    }

    /// <summary>The request's JSON object; an empty one for an empty body; null for anything else.</summary>
    public static async Task<JsonObject?> ReadObject(this HttpContext context)
    {
        using var reader = new StreamReader(context.Request.Body);
        return ParseObject(await reader.ReadToEndAsync(context.RequestAborted));
    }

    public static JsonObject? ParseObject(string? text)
    {
        try
        {
            var parsed = string.IsNullOrEmpty(text) ? [] : JsonNode.Parse(text, documentOptions: Strict) as JsonObject;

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
