using System.ComponentModel;
using System.Globalization;

namespace Framework;

/// <summary>
/// Fills parameters from tokens. Each conversion moves the position past what it took, and leaves it when it fails.
/// </summary>
public static class ConsoleTypeConversion
{
    public static bool CanConvertTo(Type type)
    {
        var element = type.IsArray ? type.GetElementType()! : type;

        // The common types come first, because the converter tables are slow to load and this runs at start-up.
        if (element.IsPrimitive || element == typeof(string) || element == typeof(Vector2))
            return true;
        try
        {
            return TypeDescriptor.GetConverter(element).CanConvertFrom(typeof(string));
        }
        catch (Exception failure)
        {
            Log.Error("ConsoleTypeConvert->CanConvertTo Error:" + failure.Message);
            return false;
        }
    }

    /// <summary>A text takes the type's standard conversion; a group becomes an array or a vector.</summary>
    public static bool ConvertToType(IReadOnlyList<object> tokens, ref int position, Type type, out object? value)
    {
        value = tokens.ElementAtOrDefault(position) switch
        {
            string text => FromText(text, type),
            TokenGroup group when type.IsArray => ToArray(group.Tokens, type.GetElementType()!),
            TokenGroup group when type == typeof(Vector2) => ToVector(group.Tokens),
            _ => null,
        };
        position += value is null ? 0 : 1;
        return value is not null;
    }

    /// <summary>Looser than the standard conversion, which takes only "true" and "false".</summary>
    public static bool Convert(IReadOnlyList<object> tokens, ref int position, out bool value)
    {
        string? word = (tokens.ElementAtOrDefault(position) as string)?.ToLowerInvariant();
        value = word is "1" or "yes" or "on" or "true";
        bool known = value || word is "0" or "no" or "off" or "false";
        position += known ? 1 : 0;
        return known;
    }

    /// <summary>From a group of two numbers, or from two numbers in a row.</summary>
    public static bool Convert(IReadOnlyList<object> tokens, ref int position, out Vector2 value)
    {
        var group = tokens.ElementAtOrDefault(position) as TokenGroup;
        var vector = ToVector(group?.Tokens ?? [.. tokens.Skip(position).Take(2)]);
        value = vector ?? Vector2.Zero;
        if (vector is not null)
            position += group is null ? 2 : 1;
        return vector is not null;
    }

    private static object? FromText(string text, Type type)
    {
        try
        {
            return TypeDescriptor.GetConverter(type).ConvertFromString(null, CultureInfo.InvariantCulture, text);
        }
        catch (Exception failure) when (failure is ArgumentException or FormatException or NotSupportedException)
        {
            return null;
        }
    }

    private static Vector2? ToVector(List<object> tokens) =>
        tokens is [string first, string second]
        && FromText(first, typeof(float)) is float x && FromText(second, typeof(float)) is float y
            ? new Vector2(x, y)
            : null;

    private static Array? ToArray(List<object> tokens, Type elementType)
    {
        var array = Array.CreateInstance(elementType, tokens.Count);
        for (int i = 0, position = 0; i < tokens.Count; i++)
        {
            if (!ConvertToType(tokens, ref position, elementType, out object? element))
                return null;
            array.SetValue(element, i);
        }
        return array;
    }
}
