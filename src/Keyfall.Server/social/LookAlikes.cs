using System.Text;

namespace Keyfall.Server.Social;

/// <summary>
/// Letters that common fonts draw like others: those of the Cyrillic, Greek, Armenian and Cherokee scripts and of the
/// phonetic alphabets that pass for Latin ones, the Arabic letters that pass for their Persian forms, and the Latin
/// letters and digits that pass for each other. A name's skeleton is written with the letters on the right.
/// </summary>
internal static class LookAlikes
{
    // Read case by case: a capital first, since some look like another letter than their small form does (Greek Η and η).
    private static readonly Dictionary<int, string> AcrossScripts = Build(
        // Cyrillic.
        "а a  в b  е e  к k  м m  н h  о o  р p  с c  т t  у y  х x  і i  ј j  ѕ s  ԁ d  ԛ q  ԝ w  һ h  ӏ l  ү y  ұ y  "
        + "ь b  г r  п n  ѵ v  "
        + "А a  В b  Е e  К k  М m  Н h  О o  Р p  С c  Т t  Х x  У y  І i  Ј j  Ѕ s  Ԁ d  Ԛ q  Ԝ w  Һ h  Ӏ l  Ү y  "
        + "Ұ y  Ь b  Ѵ v  "
        // Greek.
        + "α a  β b  ε e  η n  ι i  κ k  ν v  ο o  ρ p  τ t  υ u  χ x  ζ z  μ u  ϲ c  ς c  ϳ j  ω w  γ y  "
        + "Α a  Β b  Ε e  Ζ z  Η h  Ι i  Κ k  Μ m  Ν n  Ο o  Ρ p  Τ t  Υ y  Χ x  Ϲ c  Ϳ j  "
        // Armenian.
        + "օ o  ս u  ց g  հ h  ո n  ա w  զ q  Օ o  Ս u  Տ s  Լ l  "
        // Cherokee capitals; their small forms are added below.
        + "Ꭰ d  Ꭱ r  Ꭲ t  Ꭵ i  Ꭹ y  Ꭺ a  Ꭻ j  Ꭼ e  Ꮃ w  Ꮇ m  Ꮋ h  Ꮍ y  Ꮐ g  Ꮒ h  Ꮓ z  Ꮟ b  Ꮢ r  Ꮤ w  Ꮥ s  Ꮩ v  Ꮪ s  "
        + "Ꮮ l  Ꮯ c  Ꮲ p  Ꮶ k  Ꮷ d  Ᏼ b  "
        // Phonetic letters and small capitals.
        + "ɡ g  ǀ l  ɑ a  ɩ i  ɪ i  ʀ r  ɴ n  ʏ y  ʙ b  ɢ g  ʜ h  ʟ l  ȷ j  ɛ e  ı i  "
        + "ᴀ a  ᴄ c  ᴅ d  ᴇ e  ᴊ j  ᴋ k  ᴍ m  ᴏ o  ᴘ p  ᴛ t  ᴜ u  ᴠ v  ᴡ w  ᴢ z  ꜱ s  "
        // Arabic letters and digits as Persian writes them.
        + "ي ی  ى ی  ك ک  ڪ ک  ە ه  ہ ه  ۰ ٠  ۱ ١  ۲ ٢  ۳ ٣  ۷ ٧  ۸ ٨  ۹ ٩");

    // Latin letters and digits that pass for each other, applied after the scripts.
    private static readonly Dictionary<int, string> WithinLatin = Build("0 o  1 l  i l  | l  5 s");

    /// <summary>
    /// The text with each letter of another script that passes for a Latin one written as that, before the text is taken
    /// apart: the compatibility forms of some would hide what they look like (Greek ϲ would become ς).
    /// </summary>
    public static string AsLatin(string text) => string.Concat(text.EnumerateRunes().Select(rune =>
        AcrossScripts.GetValueOrDefault(rune.Value) ?? AcrossScripts.GetValueOrDefault(Rune.ToLowerInvariant(rune).Value)
        ?? rune.ToString()));

    /// <summary>What the character looks like, in small Latin letters where it passes for them.</summary>
    public static string Of(Rune rune)
    {
        var small = Rune.ToLowerInvariant(rune);
        var like = AcrossScripts.GetValueOrDefault(rune.Value) ?? AcrossScripts.GetValueOrDefault(small.Value) ?? small.ToString();
        return string.Concat(like.EnumerateRunes().Select(part => WithinLatin.GetValueOrDefault(part.Value) ?? part.ToString()));
    }

    // Pairs of a character and what it looks like, apart by spaces; a capital also stands for its small form where no
    // pair names that.
    private static Dictionary<int, string> Build(string pairs)
    {
        var table = new Dictionary<int, string>();
        var words = pairs.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i + 1 < words.Length; i += 2)
            table[Rune.GetRuneAt(words[i], 0).Value] = words[i + 1];
        foreach (var (key, like) in table.ToList())
            table.TryAdd(Rune.ToLowerInvariant(new Rune(key)).Value, like);
        return table;
    }
}
