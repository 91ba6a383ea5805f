using System.Text.Json;

namespace Corvella.Keyfall;

/// <summary>Battle records as JSON by field name: the legacy transport's wire form, and the form they are logged in.</summary>
public static class BattleJson
{
    private static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web)
    {
        IncludeFields = true,
        PropertyNamingPolicy = null,
    };

    public static string Write(object? record) => JsonSerializer.Serialize(record, Options);

    public static object? Read(string? json, Type type) => json is null ? null : JsonSerializer.Deserialize(json, type, Options);
}
