using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Keyfall.Platform.Cloud;

/// <summary>Requests that always end, with a JSON object or a CloudException.</summary>
internal sealed class JsonTransport(TimeProvider clock) : IDisposable
{
    private const int LargestReply = 16 << 20;

    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false };

    // A redirect would carry the session header to wherever it points.
    private readonly HttpClient http = new(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false })
    {
        MaxResponseContentBufferSize = LargestReply,
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>The address as a base for relative paths, or null unless it is an http or https address.</summary>
    public static Uri? BaseAddress(string? url) =>
        Uri.TryCreate(url?.TrimEnd('/') + "/", UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" ? uri : null;

    public static HttpContent Body(object value) =>
        new StringContent(JsonSerializer.Serialize(value), Encoding.UTF8, new MediaTypeHeaderValue("application/json"));

    /// <summary>Keys and tokens come from outside, and a line break in one would add headers of its own.</summary>
    public static void AddHeader(HttpRequestMessage request, string name, string value) =>
        request.Headers.TryAddWithoutValidation(name, value.ReplaceLineEndings(""));

    public async Task<JsonObject> SendAsync(HttpRequestMessage request)
    {
        using var limit = new CancellationTokenSource(Timeout, clock);
        try
        {
            using var response = await http.SendAsync(request, limit.Token).ConfigureAwait(false);
            var reply = Parse(await response.Content.ReadAsByteArrayAsync(limit.Token).ConfigureAwait(false));
            if (!response.IsSuccessStatusCode)
                throw Refusal(reply, response);
            return reply ?? throw new CloudException(CloudException.NoAnswer, "The reply is not a JSON object.");
        }
        catch (Exception error) when (error is OperationCanceledException or ObjectDisposedException)
        {
            throw new CloudException(CloudException.NoAnswer, "The server did not answer in time.");
        }
        catch (HttpRequestException error)
        {
            throw new CloudException(CloudException.NoAnswer, error.Message);
        }
        finally
        {
            request.Dispose();
        }
    }

    public void Dispose() => http.Dispose();

    /// <summary>The backend refuses with {code, error}, the social network with {error: {code, message}}.</summary>
    private static CloudException Refusal(JsonObject? reply, HttpResponseMessage response)
    {
        var details = reply?["error"] as JsonObject ?? reply;
        return new CloudException(
            (int?)details.Number("code") ?? CloudException.NoAnswer,
            details.Text("message") ?? details.Text("error") ?? $"The server answered {response.StatusCode}.")
        {
            Subcode = (int?)details.Number("error_subcode"),
        };
    }

    private static JsonObject? Parse(byte[] body)
    {
        try
        {
            // Through a string, because bytes that are not UTF-8 would otherwise fail only when a text is read.
            var reply = JsonNode.Parse(Encoding.UTF8.GetString(body), documentOptions: Strict) as JsonObject;

            // So would an escape that is half a surrogate pair. Writing the reply out reads every text.
            _ = reply?.ToJsonString();
            return reply;
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException)
        {
            return null;
        }
    }
}
