/*
 * Checks the float and byte colour types, the conversions between them, and their blending,
 * arithmetic, HTML and HSV forms. Byte colours serve as the common ground for the HTML tests,
 * since parsed text is compared after conversion to bytes. Values outside 0 to 1 matter
 * throughout: arithmetic and unclamped blending keep them, while conversion to bytes and HTML
 * formatting clamp them.
 */
using System.Globalization;

namespace Engine.Tests.Mathematics;

public class ColorTests
{
    /// <summary>
    /// A channel is clamped to 0 to 1, scaled by 255 and rounded to nearest. So 0.5 gives 127.5 and
    /// then 128, while 100.4 / 255 falls back to 100 and 100.6 / 255 rises to 101.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(-0.5f, 0)]
    [InlineData(2f, 255)]
    [InlineData(float.PositiveInfinity, 255)]
    [InlineData(100f / 255f, 100)]
    [InlineData(100.4f / 255f, 100)]
    [InlineData(100.6f / 255f, 101)]
    public void ColorToColor32ClampsAndRoundsEachChannel(float channel, byte expected)
    {
        Color32 c = new Color(channel, channel, channel, channel);
        Assert.Equal(new Color32(expected, expected, expected, expected), c);
    }

    [Fact]
    public void Color32ToColorAndBackIsLossless()
    {
        // Runs through all 256 byte values, so a conversion that truncated where it should round
        // would show up at some value.
        for (var value = 0; value <= 255; value++)
        {
            var original = new Color32((byte)value, (byte)(255 - value), (byte)(value / 2), (byte)value);
            Color color = original;
            Assert.InRange(color.r, 0f, 1f);
            Assert.Equal(original, (Color32)color);
        }
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void LerpClampsTForBothColorTypes(float t, float expected)
    {
        Assert.Equal(new Color(expected, expected, expected, 1f), Color.Lerp(Color.black, Color.white, t));
        // The same factor on bytes: t = 0.5 gives 100 of 200, and t = 2 stops at 200.
        Assert.Equal(Mathf.RoundToInt(expected * 200f), Color32.Lerp(new Color32(0, 0, 0, 0), new Color32(200, 200, 200, 200), t).r);
    }

    /// <summary>
    /// Red, green and blue go from 0 past 1 to 2, while alpha stays 1 because both ends have alpha
    /// 1.
    /// </summary>
    [Fact]
    public void LerpUnclampedExtrapolates() =>
        Assert.Equal(new Color(2f, 2f, 2f, 1f), Color.LerpUnclamped(Color.black, Color.white, 2f));

    [Fact]
    public void ArithmeticWorksPerChannel()
    {
        var a = new Color(0.5f, 0.25f, 1f, 1f);
        var b = new Color(0.5f, 0.5f, 0f, 0.5f);
        Assert.Equal(new Color(0.25f, 0.125f, 0f, 0.5f), a * b);
        // Results are not clamped: alpha reaches 1.5 here and green drops to -0.25 in the
        // subtraction below.
        Assert.Equal(new Color(1f, 0.75f, 1f, 1.5f), a + b);
        Assert.Equal(new Color(0f, -0.25f, 1f, 0.5f), a - b);
        Assert.Equal(new Color(1f, 0.5f, 2f, 2f), a * 2f);
        Assert.Equal(a * 2f, 2f * a);
        Assert.True(a != b);
        // The constructor with three arguments fills in an alpha of 1, so both colours are equal
        // and must share a hash.
        Assert.Equal(a.GetHashCode(), new Color(0.5f, 0.25f, 1f).GetHashCode());
    }

    [Fact]
    public void ToStringUsesThreeDecimalsAndADotInEveryCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German formatting writes a decimal comma, so this culture would expose a ToString
            // that follows the current one. The finally block restores the old culture for tests
            // that run later on this thread.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("RGBA(1.000, 0.000, 0.500, 1.000)", new Color(1f, 0f, 0.5f).ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Short forms double each digit, so F80 reads as FF8800, which is 255, 136, 0. Without alpha
    /// digits the alpha is 255.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 255, 0, 0, 255)]
    [InlineData("#ff8000", 255, 128, 0, 255)]
    [InlineData("#12345678", 0x12, 0x34, 0x56, 0x78)]
    [InlineData("#F80", 255, 136, 0, 255)]
    [InlineData("#F808", 255, 136, 0, 136)]
    [InlineData("#aBcDeF", 0xAB, 0xCD, 0xEF, 255)]
    public void HtmlStringsParse(string html, byte r, byte g, byte b, byte a)
    {
        Assert.True(ColorUtility.TryParseHtmlString(html, out var color));
        Assert.Equal(new Color32(r, g, b, a), (Color32)color);
    }

    /// <summary>
    /// The rejected digit counts are 0, 5, 7 and 9. The other rows lack the hash sign or contain
    /// spaces, a minus sign, letters past F or full-width letters that only look like hex digits.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("FF0000")]
    [InlineData("#FF000")]
    [InlineData("#FF00000")]
    [InlineData("#FF0000000")]
    [InlineData("#GG0000")]
    [InlineData("#FF 000")]
    [InlineData(" #FF0000")]
    [InlineData("#FF0000 ")]
    [InlineData("#-F0000")]
    [InlineData("#ＦＦ0000")]
    public void MalformedHtmlStringsAreRejected(string? html)
    {
        Assert.False(ColorUtility.TryParseHtmlString(html, out var color));
        // A failed parse must leave the out value at its default, not at a half-read colour.
        Assert.Equal(default, color);
    }

    [Theory]
    [InlineData(255, 0, 0, 255, "FF0000", "FF0000FF")]
    [InlineData(1, 2, 254, 0, "0102FE", "0102FE00")]
    [InlineData(171, 205, 239, 18, "ABCDEF", "ABCDEF12")]
    public void HtmlStringsFormatAndParseBack(byte r, byte g, byte b, byte a, string rgb, string rgba)
    {
        Color color = new Color32(r, g, b, a);
        Assert.Equal(rgb, ColorUtility.ToHtmlStringRGB(color));
        Assert.Equal(rgba, ColorUtility.ToHtmlStringRGBA(color));
        Assert.True(ColorUtility.TryParseHtmlString("#" + rgba, out var parsed));
        // Compares floats exactly, so parsing must turn a byte into the very float that the
        // Color32 conversion gives.
        Assert.Equal(color, parsed);
    }

    [Fact]
    public void HtmlFormattingClampsOutOfRangeChannels() =>
        Assert.Equal("FF0000", ColorUtility.ToHtmlStringRGB(new Color(3f, -1f, 0f)));

    /// <summary>
    /// For 0.2, 0.6, 0.5 the value is the maximum 0.6, and the saturation is 0.4 / 0.6 = 0.6667.
    /// Green leads, so the hue is (2 + 0.3 / 0.4) / 6 = 0.4583. Greys have no hue and report 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 1f / 3f, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 2f / 3f, 1f, 1f)]
    [InlineData(1f, 0f, 1f, 5f / 6f, 1f, 1f)]
    [InlineData(0.5f, 0.25f, 0.25f, 0f, 0.5f, 0.5f)]
    [InlineData(0.4f, 0.4f, 0.4f, 0f, 0f, 0.4f)]
    [InlineData(0.2f, 0.6f, 0.5f, 0.4583333f, 0.6666667f, 0.6f)]
    public void HSVAndRGBConvertBothWays(float r, float g, float b, float h, float s, float v)
    {
        Color.RGBToHSV(new Color(r, g, b), out var hue, out var saturation, out var value);
        Assert.Equal(h, hue, 5);
        Assert.Equal(s, saturation, 5);
        Assert.Equal(v, value, 5);

        var back = Color.HSVToRGB(h, s, v);
        Assert.Equal(r, back.r, 5);
        Assert.Equal(g, back.g, 5);
        Assert.Equal(b, back.b, 5);
    }

    [Fact]
    public void HSVToRGBWrapsHueAndClampsOnlyWithoutHdr()
    {
        // A hue of 1.25 is one full turn past 0.25 and gives the same colour.
        Assert.Equal(Color.HSVToRGB(0.25f, 1f, 1f), Color.HSVToRGB(1.25f, 1f, 1f));
        // Without the hdr argument a value above 1 is kept; passing false clamps it to 1.
        Assert.Equal(2f, Color.HSVToRGB(0f, 0f, 2f).r);
        Assert.Equal(1f, Color.HSVToRGB(0f, 0f, 2f, hdr: false).r);
    }
}
