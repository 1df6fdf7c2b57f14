/*
 * Pins the exact text that Utils produces for amounts, money, percents and durations, plus the
 * results of ExpFormula. The tables hold rounding ties, unit limits and values that binary
 * fractions cannot store exactly, so a small change in arithmetic or precision shows up as a
 * different string.
 */
using System.Globalization;
using TrelworksTools.Utilities;

namespace TrelworksTools.Tests.Utilities;

public sealed class UtilsTests
{
    /// <summary>
    /// Suffixes start at 10000 and show four significant digits; negative amounts get none. The
    /// unit is chosen before rounding, so 999999 reads 1000K and not 1M. The large negative rows
    /// show single precision at work: -16777217 has no exact float and becomes -16777216.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(6.5, "6")]
    [InlineData(7.5, "8")]
    [InlineData(-50000, "-50000")]
    [InlineData(-123456789, "-123456790")]
    [InlineData(-16777217, "-16777216")]
    [InlineData(-0.3, "0")]
    [InlineData(9999.4, "9999")]
    [InlineData(9999.5, "10000")]
    [InlineData(10000, "10K")]
    [InlineData(12345, "12.34K")]
    [InlineData(123456, "123.5K")]
    [InlineData(999999, "1000K")]
    [InlineData(1000000, "1M")]
    [InlineData(1234567, "1.235M")]
    [InlineData(25000000, "25M")]
    [InlineData(1.5e12, "1.5T")]
    [InlineData(1e15, "1aa")]
    [InlineData(1e33, "1ag")]
    [InlineData(1e36, "1ai")]
    [InlineData(1e39, "1ak")]
    [InlineData(1e42, "1MTTT")]
    [InlineData(9.99e50, "999TTTT")]
    [InlineData(2.5e51, "2500TTTT")]
    [InlineData(double.NaN, "NaN")]
    public void SuffixedAmounts(double value, string expected) => Assert.Equal(expected, Utils.ToStringWithSuffixes(value));

    [Fact]
    public void TheTextDoesNotDependOnTheMachinesLanguage()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so formatting with the current culture would give
            // 12,34K. The finally block restores the culture for later tests.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("12.34K", Utils.ToStringWithSuffixes(12345));
            Assert.Equal("2.5", Utils.ToString(2.50, 2));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Theory]
    [InlineData(1500000, true, "$1.5M")]
    [InlineData(1500, true, "$1500")]
    [InlineData(25000, true, "$25K")]
    [InlineData(25000, false, "25K")]
    public void ShownMoney(double amount, bool dollar, string expected)
    {
        Assert.Equal(expected, Utils.ToShownMoney(amount, dollar));
        // The cast loses nothing, since each amount is whole and fits an int.
        Assert.Equal(expected, Utils.ToShownMoney((int)amount, dollar));
    }

    /// <summary>
    /// Exact ties go to the even digit: 0.125 gives 0.12 and 2.5 gives 2. The double nearest 2.345
    /// lies slightly above it, so that is no tie and rounds up.
    /// </summary>
    [Theory]
    [InlineData(2.50, 2, "2.5")]
    [InlineData(3.0, 2, "3")]
    [InlineData(2.345, 2, "2.35")]
    [InlineData(0.125, 2, "0.12")]
    [InlineData(2.5, 0, "2")]
    public void RoundedNumbers(double amount, int places, string expected) => Assert.Equal(expected, Utils.ToString(amount, places));

    /// <summary>
    /// Fractions are cut towards zero, as -0.255 shows, but a tiny shortfall is forgiven. In single
    /// precision 0.53f × 100 is about 52.999996 and must read 53%, while 52.99 stays 52%.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "50%")]
    [InlineData(0.999f, "99%")]
    [InlineData(1.0f, "100%")]
    [InlineData(0.57f, "57%")]
    [InlineData(0.53f, "53%")]
    [InlineData(0.5299f, "52%")]
    [InlineData(0.9999f, "99%")]
    [InlineData(-0.255f, "-25%")]
    public void PercentsInSinglePrecision(float coef, string expected) => Assert.Equal(expected, Utils.ToShownPercents(coef));

    [Fact]
    public void EveryWholePercentMadeInSinglePrecisionReadsAsItself()
    {
        // Both ways of making the coefficient are tried because multiplying by the already rounded
        // 0.01f can err differently from one division.
        for (var percents = 0; percents <= 100; percents++)
        {
            Assert.Equal(percents + "%", Utils.ToShownPercents(percents * 0.01f));
            Assert.Equal(percents + "%", Utils.ToShownPercents(percents / 100f));
        }
    }

    /// <summary>In double precision 0.57 × 100 lies just below 57.</summary>
    [Theory]
    [InlineData(0.5, "50%")]
    [InlineData(0.999, "99%")]
    [InlineData(0.57, "56%")]
    public void PercentsInDoublePrecision(double coef, string expected) => Assert.Equal(expected, Utils.ToShownPercents(coef));

    /// <summary>
    /// Months count 30 days and years 365. In words, a zero unit ends the text, so 7207 s (2 h 0 m
    /// 7 s) reads 2 h, while the counter keeps it as 2:0:7. The letter m stands for minutes or
    /// months, depending on its neighbours.
    /// </summary>
    [Theory]
    [InlineData(0f, "0 s", "0:0")]
    [InlineData(65f, "1 m 5 s", "1:5")]
    [InlineData(90f, "1 m 30 s", "1:30")]
    [InlineData(120f, "2 m", "2:0")]
    [InlineData(3600f, "1 h", "1:0:0")]
    [InlineData(3725f, "1 h 2 m 5 s", "1:2:5")]
    [InlineData(7207f, "2 h", "2:0:7")]
    [InlineData(3 * 86400f + 4 * 3600f, "3 d 4 h", "3:4:0:0")]
    [InlineData(86400f + 59f, "1 d", "1:0:0:59")]
    [InlineData(2592000f * 2 + 86400f, "2 m 1 d", "2:1:0:0:0")]
    [InlineData(31536000f + 5 * 86400f, "1 y", "1:0:5:0:0:0")]
    [InlineData(31536000f + 2592000f, "1 y 1 m", "1:1:0:0:0:0")]
    [InlineData(31536000f + 2592000f + 86400f, "1 y 1 m 1 d", "1:1:1:0:0:0")]
    public void Durations(float seconds, string words, string counter)
    {
        Assert.Equal(words, Utils.ToShownTime(seconds));
        Assert.Equal(counter, Utils.ToShownTimeShort(seconds));
    }

    [Fact]
    public void GrowthFormulas()
    {
        // Level 1 returns the base amount, so level 3 multiplies twice: 100 × 2 × 2 = 400.
        Assert.Equal(400, ExpFormula.Get(100, 2, 3));
        Assert.Equal(100, ExpFormula.Get(100, 2, 1));
        // Here the exponent is the level itself: 2³ × 3 + 5 = 29.
        Assert.Equal(5 + (8 * 3), new ExpFormula { Default = 5, Base = 3, Coef = 2 }.GetValue(3));
    }
}
