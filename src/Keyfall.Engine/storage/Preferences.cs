using System.Globalization;
using System.Text.Json;

namespace Keyfall.Engine;

/// <summary>Small values by key. They reach the disk at <see cref="Save"/>, at every pause and at the end.</summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    private static Store Values => Runtime.State<Store>();

    public static bool HasKey(string key) => Values.Entries.ContainsKey(key);

    public static string GetString(string key, string fallback = "") => Values.Entries.GetValueOrDefault(key) ?? fallback;

    public static int GetInt(string key, int fallback = 0) =>
        int.TryParse(GetString(key), CultureInfo.InvariantCulture, out int value) ? value : fallback;

    public static void SetString(string key, string value)
    {
        Values.Unsaved |= Values.Entries.GetValueOrDefault(key) != value;
        Values.Entries[key] = value;
    }

    public static void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>A write that fails is logged and tried again at the next save.</summary>
    public static void Save() => Values.Save();

    /// <summary>Whether the file was damaged at the start: read from its previous generation, or lost.</summary>
    public static Recovery Recovery => Values.Recovery;

    private sealed class Store : IDisposable
    {
        private readonly string path = Path.Combine(App.DataFolder, FileName);

        public Store()
        {
            var read = SafeFile.ReadOrPrevious(path, Parse);
            (Entries, Recovery) = (read.Value ?? [], read.Recovery);
            // The older generation becomes the newest at the next save, so that the next start needn't recover again.
            Unsaved = Recovery.PreviousSavedAt is not null;
        }

        public Dictionary<string, string?> Entries { get; }

        public Recovery Recovery { get; }

        public bool Unsaved { get; set; }

        // A file damaged since it was read is set aside, and the generation before it stays the previous one.
        public void Save() => Unsaved = Unsaved && !SafeFile.TryWrite(path, Serialize(), keepPrevious: true, reads: Reads);

        public void Dispose() => Save();

        // By hand: the reflecting serialiser would add its own start-up time to the first frame.
        private static Dictionary<string, string?> Parse(byte[] json)
        {
            using var document = JsonDocument.Parse(json);
            return document.RootElement.EnumerateObject().ToDictionary(entry => entry.Name, entry => entry.Value.GetString());
        }

        private static bool Reads(byte[] json)
        {
            try
            {
                Parse(json);
                return true;
            }
            catch (Exception exception) when (exception is JsonException or InvalidOperationException)
            {
                return false;
            }
        }

        private byte[] Serialize()
        {
            using var json = new MemoryStream();
            using (var writer = new Utf8JsonWriter(json, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                foreach (var (key, value) in Entries)
                    writer.WriteString(key, value);
                writer.WriteEndObject();
            }
            return json.ToArray();
        }
    }
}
