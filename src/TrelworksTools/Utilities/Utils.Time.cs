using System.Globalization;
using System.Runtime.CompilerServices;

namespace TrelworksTools.Utilities;

public static partial class Utils
{
    private const float Year = 31536000f;
    private const float Month = 2592000f;
    private const float Day = 86400f;
    private const float Hour = 3600f;
    private const float Minute = 60f;

    /// <summary>Years of 365 days and months of 30 days down to seconds, in single precision, each part truncated.</summary>
    public static (int years, int months, int days, int hours, int minutes, int seconds) SplitTime(float seconds)
    {
        var rest = seconds;
        var years = (int)(rest / Year);
        rest -= years * Year;
        var months = (int)(rest / Month);
        rest -= months * Month;
        var days = (int)(rest / Day);
        rest -= days * Day;
        var hours = (int)(rest / Hour);
        rest -= hours * Hour;
        var minutes = (int)(rest / Minute);
        rest -= minutes * Minute;
        return (years, months, days, hours, minutes, (int)rest);
    }

    /// <summary>At most three units in words, from the largest non-zero one; lower units are dropped after the first zero one.</summary>
    public static string ToShownTime(float seconds)
    {
        var (y, mo, d, h, mi, s) = SplitTime(seconds);
        return (y, mo, d, h, mi, s) switch
        {
            _ when y != 0 && mo != 0 && d != 0 => I($"{y} y {mo} m {d} d"),
            _ when y != 0 && mo != 0 => I($"{y} y {mo} m"),
            _ when y != 0 => I($"{y} y"),
            _ when mo != 0 && d != 0 => I($"{mo} m {d} d"),
            _ when mo != 0 => I($"{mo} m"),
            _ when d != 0 && h != 0 => I($"{d} d {h} h"),
            _ when d != 0 => I($"{d} d"),
            _ when h != 0 && mi != 0 && s != 0 => I($"{h} h {mi} m {s} s"),
            _ when h != 0 && mi != 0 => I($"{h} h {mi} m"),
            _ when h != 0 => I($"{h} h"),
            _ when mi != 0 && s != 0 => I($"{mi} m {s} s"),
            _ when mi != 0 => I($"{mi} m"),
            _ => I($"{s} s"),
        };
    }

    /// <summary>A colon-separated counter from the largest non-zero unit (at least minutes), without leading zeros: 3725 s reads 1:2:5.</summary>
    public static string ToShownTimeShort(float seconds)
    {
        var (y, mo, d, h, mi, s) = SplitTime(seconds);
        if (y != 0)
        {
            return I($"{y}:{mo}:{d}:{h}:{mi}:{s}");
        }
        if (mo != 0)
        {
            return I($"{mo}:{d}:{h}:{mi}:{s}");
        }
        if (d != 0)
        {
            return I($"{d}:{h}:{mi}:{s}");
        }
        return h != 0 ? I($"{h}:{mi}:{s}") : I($"{mi}:{s}");
    }

    /// <summary>Formats straight into the result text, so only the result is allocated.</summary>
    private static string I(ref DefaultInterpolatedStringHandler text) => string.Create(CultureInfo.InvariantCulture, ref text);
}
