using System.Globalization;
using System.Text;

namespace TrelworksTools.Services.Notifications;

/// <summary>
/// What a reminder says, reduced to the 32-bit hash that tells an unchanged reminder from a
/// changed one, and the character codes its texts may carry. The hash is stored in preferences
/// and compared at a later launch, so it may depend on nothing but the texts and the time: no
/// per-process string hashing.
/// </summary>
public static class NotificationContent
{
    private const uint FnvOffset = 2166136261;
    private const uint FnvPrime = 16777619;

    /// <summary>
    /// The hash of a reminder's content: the hashes of title, text and delivery time (each
    /// sign-extended), mixed in signed 64-bit arithmetic that wraps, then cut to its low 32 bits.
    /// </summary>
    public static int Hash(string title, string desc, DateTime when)
    {
        long h1 = StableHash(title);
        long h2 = StableHash(desc);
        long h3 = TicksHash(when.Ticks);
        unchecked
        {
            var h = h1 * 2049 + 1896451697973L;
            h ^= h >> 7;
            h = (h + h2) * 2049;
            h ^= h >> 7;
            h = (h + h3) * 2049;
            h ^= h >> 7;
            return (int)h;
        }
    }

    /// <summary>The 64-bit tick count folded into 32 bits: its low half xor its high half.</summary>
    public static int TicksHash(long ticks) => unchecked((int)ticks ^ (int)(ticks >> 32));

    /// <summary>
    /// FNV-1a over the text's UTF-16 code units, low byte first: the same value for the same text
    /// on every launch, machine and runtime.
    /// </summary>
    public static int StableHash(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var hash = FnvOffset;
        foreach (var c in text)
        {
            unchecked
            {
                hash = (hash ^ (byte)c) * FnvPrime;
                hash = (hash ^ (byte)(c >> 8)) * FnvPrime;
            }
        }
        return unchecked((int)hash);
    }

    /// <summary>
    /// Replaces character codes written as "0x" and hexadecimal digits (0x1F600, the grinning face)
    /// with the character itself. The code is the "0x", the character after it and every letter or
    /// digit that follows; every occurrence of it is replaced, then the text is searched again. A
    /// "0x" in the last three places is left alone. A code that is no character (not hexadecimal, or
    /// beyond the last code point) is a mistake in the reminder's configuration: it is logged and the
    /// rest of the text is left as it is.
    /// </summary>
    public static string ExpandHexCodes(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        while (true)
        {
            var start = text.IndexOf("0x", StringComparison.Ordinal);
            if (start < 0 || start >= text.Length - 3)
            {
                return text;
            }
            var end = start + 3;
            while (end < text.Length && char.IsLetterOrDigit(text[end]))
            {
                end++;
            }
            var code = text[start..end];
            if (CharacterOf(code) is not { } character)
            {
                Debug.LogError("The notification text \"" + text + "\" has the character code \"" + code + "\", which is no hexadecimal code of a character; it is left as written.");
                // The codes before it were replaced; nothing after it is touched, as the text is wrong from here on.
                return text;
            }
            // Always shorter than before (a code has at least four characters, a character at most two), so this ends.
            text = text.Replace(code, character, StringComparison.Ordinal);
        }
    }

    private static string? CharacterOf(string code)
    {
        var digits = code.AsSpan(2);
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value)
            || !Rune.IsValid(value))
        {
            return null;
        }
        return new Rune(value).ToString();
    }
}
