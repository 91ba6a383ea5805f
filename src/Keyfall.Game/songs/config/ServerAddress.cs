using System.Text.Json;
using System.Text.Json.Serialization;

namespace Corvella.Keyfall;

/// <summary>
/// An address in the configuration, which reads as a string. A relative one means the server in use and is stored as it
/// is written, since that server's port may change from one start to the next.
/// </summary>
[JsonConverter(typeof(Converter))]
public readonly record struct ServerAddress(string Written)
{
    public static implicit operator ServerAddress(string written) => new(written);

    public static implicit operator string(ServerAddress address) => address.ToString();

    /// <summary>An address from downloaded data, resolved. Anything but http and https comes out empty, and so fails.</summary>
    public static string ForDownload(string written) =>
        Http.TryParseWebAddress(new ServerAddress(written), out var address) ? address.AbsoluteUri : "";

    public override string ToString() => Written.Contains("://", StringComparison.Ordinal)
        ? Written
        : GameSettings.Current.Server + (Written.Length == 0 ? "" : "/" + Written.TrimStart('/'));

    private sealed class Converter : JsonConverter<ServerAddress>
    {
        public override ServerAddress Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.GetString() ?? "";

        public override void Write(Utf8JsonWriter writer, ServerAddress value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.Written);
    }
}
