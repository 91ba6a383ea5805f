using System.Text.RegularExpressions;

namespace Corvella.Keyfall;

/// <summary>Makes a file name of text from outside, such as a storeID, that can't lead out of its folder on any system.</summary>
public static partial class SafeFileName
{
    /// <summary>Ordinary names stay as they are, and so does a name that has already been made safe.</summary>
    public static string Of(string name) => Unsafe().Replace(name, found => $"%{(int)found.Value[0]:X2}");

    [GeneratedRegex("""^\.|[\x00-\x1F/\\:*?"<>|]""")]
    private static partial Regex Unsafe();
}
