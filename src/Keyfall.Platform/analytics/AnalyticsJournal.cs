using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Keyfall.Platform.Analytics;

/// <summary>
/// Where every analytics back-end ends: one line of JSON for each call, in the data folder. Nothing leaves the machine.
/// </summary>
public sealed class AnalyticsJournal : IDisposable
{
    public const string FileName = "analytics.jsonl";

    private const int MaxBytes = 2 << 20;

    private static readonly JsonWriterOptions Readable = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly BoundedLogFile file = new(Path.Combine(App.DataFolder, FileName), MaxBytes);

    public static AnalyticsJournal Instance => Runtime.State<AnalyticsJournal>();

    public void Flush() => file.Flush();

    public void Dispose() => file.Dispose();

    /// <param name="kind">"event" or "property".</param>
    /// <param name="parameters">
    /// Values are texts or integers. Null is a call without any, which isn't the same as none listed.
    /// </param>
    internal void Write(
        string backend, string kind, string name, IReadOnlyList<(string Key, object Value)>? parameters, object? value = null)
    {
        var time = Calendar.UtcNow;
        file.Append(() => Format(time, backend, kind, name, parameters, value));
    }

    private static string Format(
        DateTime time, string backend, string kind, string name, IReadOnlyList<(string Key, object Value)>? parameters,
        object? value)
    {
        using var line = new MemoryStream();
        using (var json = new Utf8JsonWriter(line, Readable))
        {
            json.WriteStartObject();
            json.WriteString("time", time);
            json.WriteString("backend", backend);
            json.WriteString(kind, name);
            if (value is not null)
                WriteMember(json, "value", value);
            if (parameters is not null)
            {
                json.WriteStartObject("parameters");
                foreach (var (key, parameter) in parameters)
                    WriteMember(json, key, parameter);
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(line.ToArray());
    }

    private static void WriteMember(Utf8JsonWriter json, string name, object value)
    {
        if (value is int number)
            json.WriteNumber(name, number);
        else
            json.WriteString(name, value as string);
    }
}
