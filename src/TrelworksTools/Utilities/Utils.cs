using System.Globalization;
using Engine.Hosting;

namespace TrelworksTools.Utilities;

/// <summary>
/// The short texts of money amounts, percentages and durations shown on screen. Every decimal
/// is written with a point, whatever the machine's language.
/// </summary>
public static partial class Utils
{
    /// <summary>Suffix k stands for 10^(3(k + 1)). The two-letter run has no "ah" and no "aj".</summary>
    private static readonly string[] Suffixes = ["K", "M", "B", "T", "aa", "ab", "ac", "ad", "ae", "af", "ag", "ai", "ak", "MTTT", "BTTT", "TTTT"];

    [field: ProcessWide("a read-only number format")]
    public static NumberFormatInfo useDot { get; } = NumberFormatInfo.ReadOnly(new NumberFormatInfo { NumberDecimalSeparator = "." });

    public static IReadOnlyList<string> suffixes => Suffixes;

    /// <summary>
    /// Below ten thousand the whole number (halves to even); from there four significant digits
    /// at most and a suffix: 12345 reads 12.34K. The mantissa is rounded after the suffix is
    /// chosen, so 999999 reads 1000K. Past the table (10^51 and more) the last suffix carries a
    /// mantissa of a thousand and more.
    /// </summary>
    public static string ToStringWithSuffixes(double value)
    {
        if (double.IsNaN(value) || double.IsInfinity(value))
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }
        if (value < 10000)
        {
            // The single is written as it is, shortest form: widened to double it would show digits
            // the single never held (−123456789 would read −123456792). Adding 0 turns a rounded −0 into 0.
            var whole = MathF.Round((float)value, MidpointRounding.ToEven) + 0f;
            return whole.ToString(CultureInfo.InvariantCulture);
        }
        var b = (int)Math.Log10(value);
        var g = b / 3;
        if (g > Suffixes.Length)
        {
            return WithSuffix(value / Math.Pow(10, 3 * Suffixes.Length), 0, Suffixes[^1]);
        }
        var mantissa = value / Math.Pow(10, 3 * g);
        var places = 3 - (b % 3);
        return WithSuffix(mantissa, places, Suffixes[g - 1]);
    }

    private static string WithSuffix(double mantissa, int places, string suffix)
    {
        var rounded = Math.Round(mantissa, places, MidpointRounding.ToEven);
        return string.Create(useDot, $"{rounded:G15}{suffix}");
    }

    public static string ToShownMoney(double amount, bool dollarSign) => dollarSign ? "$" + ToStringWithSuffixes(amount) : ToStringWithSuffixes(amount);

    public static string ToShownMoney(int amount, bool dollarSign) => ToShownMoney((double)amount, dollarSign);

    /// <summary>Rounded to <paramref name="decimalPlaces"/> (halves to even; 0 to 15 places), without trailing zeros.</summary>
    public static string ToString(double amount, int decimalPlaces) =>
        Math.Round(amount, Math.Clamp(decimalPlaces, 0, 15), MidpointRounding.ToEven).ToString("G15", useDot);

    public static string ToString(float amount, int decimalPlaces) => ToString((double)amount, decimalPlaces);

    /// <summary>
    /// Whole percents, truncated toward zero. A share made from whole percents in single
    /// precision can land a hair below them (53 × 0.01 × 100 gives 52.99999), so a value within
    /// a thousandth of a percent of a whole number reads as that number rather than one less.
    /// </summary>
    public static string ToShownPercents(float coef)
    {
        var percents = coef * 100f;
        var whole = MathF.Round(percents);
        var shown = MathF.Abs(percents - whole) < 1e-3f ? whole : MathF.Truncate(percents);
        return ((int)shown).ToString(CultureInfo.InvariantCulture) + "%";
    }

    public static string ToShownPercents(double coef) => ((int)(coef * 100)).ToString(CultureInfo.InvariantCulture) + "%";
}
