namespace Engine.Mathematics;

/// <summary>Html-style hex colours: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA".</summary>
public static class ColorUtility
{
    /// <summary>
    /// Reads a '#' followed by 3, 4, 6 or 8 hex digits (either case); a short digit d
    /// stands for dd. Alpha is 1 when not given. Anything else, including surrounding
    /// spaces or colour names, fails and leaves <paramref name="color"/> at default.
    /// </summary>
    public static bool TryParseHtmlString(string? htmlString, out Color color)
    {
        color = default;
        if (htmlString is null || htmlString.Length < 2 || htmlString[0] != '#')
            return false;
        var digits = htmlString.AsSpan(1);
        foreach (var digit in digits)
        {
            if (!char.IsAsciiHexDigit(digit))
                return false;
        }

        switch (digits.Length)
        {
            case 3:
            case 4:
                color = new Color32(
                    Short(digits[0]),
                    Short(digits[1]),
                    Short(digits[2]),
                    digits.Length == 4 ? Short(digits[3]) : byte.MaxValue);
                return true;
            case 6:
            case 8:
                color = new Color32(
                    Long(digits, 0),
                    Long(digits, 2),
                    Long(digits, 4),
                    digits.Length == 8 ? Long(digits, 6) : byte.MaxValue);
                return true;
            default:
                return false;
        }
    }

    /// <summary>"RRGGBB" in upper case, without '#'; channels clamped and rounded as by <see cref="Color32"/>.</summary>
    public static string ToHtmlStringRGB(Color color)
    {
        Color32 c = color;
        return $"{c.r:X2}{c.g:X2}{c.b:X2}";
    }

    /// <summary>"RRGGBBAA" in upper case, without '#'.</summary>
    public static string ToHtmlStringRGBA(Color color)
    {
        Color32 c = color;
        return $"{c.r:X2}{c.g:X2}{c.b:X2}{c.a:X2}";
    }

    private static byte Short(char digit) => (byte)(HexValue(digit) * 17);

    private static byte Long(ReadOnlySpan<char> digits, int start) =>
        (byte)(HexValue(digits[start]) * 16 + HexValue(digits[start + 1]));

    private static int HexValue(char digit) =>
        digit <= '9' ? digit - '0' : (digit | 0x20) - 'a' + 10;
}
