/*
 * Pins down how typed preferences are stored and read back, both through the InPrefs classes and
 * through PlayerPrefsUtils. FrameworkHost is made before each test and disposed after it, and its
 * error list shows what was logged. Several tests write raw values with PlayerPrefs first, to see
 * how the typed readers treat text or numbers they would not have written themselves. Bad enum
 * text falls back to the default, whereas bad double text throws.
 */
using TrelworksTools.Settings;

namespace TrelworksTools.Tests.Settings;

public enum Speed
{
    Slow,
    Fast,
}

public sealed class InPrefsTests : IDisposable
{
    private readonly FrameworkHost frame = new();

    public void Dispose() => frame.Dispose();

    /// <summary>
    /// The rows hold delegates because theory data is built before the test's constructor has made
    /// the host. Bool and enum are read back raw, showing storage as the integer 0 and the name
    /// "Slow"; float is read back with default 0, so 2.5 must come from the store.
    /// </summary>
    public static TheoryData<Func<object>, Func<object>, object, object> kinds => new()
    {
        { () => new BoolInPrefs("k", true).value, () => { new BoolInPrefs("k", true).value = false; return PlayerPrefs.GetInt("k"); }, true, 0 },
        { () => new IntInPrefs("k", 7).value, () => { new IntInPrefs("k", 7).value = -3; return new IntInPrefs("k", 7).value; }, 7, -3 },
        { () => new FloatInPrefs("k", 0.25f).value, () => { new FloatInPrefs("k", 0.25f).value = 2.5f; return new FloatInPrefs("k", 0f).value; }, 0.25f, 2.5f },
        { () => new StringInPrefs("k", "none").value, () => { new StringInPrefs("k", "none").value = ""; return new StringInPrefs("k", "none").value; }, "none", "" },
        { () => new EnumInPrefs<Speed>("k", Speed.Fast).value, () => { new EnumInPrefs<Speed>("k", Speed.Fast).value = Speed.Slow; return PlayerPrefs.GetString("k"); }, Speed.Fast, "Slow" },
    };

    [Theory]
    [MemberData(nameof(kinds))]
    public void EveryKindReadsItsDefaultUntilWrittenThenTheStoredValue(Func<object> readUnset, Func<object> writeAndRead, object expectedDefault, object expectedAfterWrite)
    {
        Assert.Equal(expectedDefault, readUnset());
        Assert.Equal(expectedAfterWrite, writeAndRead());
    }

    [Fact]
    public void PrefsConvertToTheirValue()
    {
        var vibro = new BoolInPrefs("VibroOn", true);
        bool on = vibro;
        // The conversion to bool reads the preference at that moment, so the earlier variable
        // stays true after this write.
        vibro.Write(false);
        bool off = vibro;

        Assert.True(on);
        Assert.False(off);
    }

    /// <summary>
    /// Several of these are forms Enum.Parse would accept: a number, padded text and a comma list.
    /// Only an exact member name counts here.
    /// </summary>
    [Theory]
    [InlineData("Medium")]
    [InlineData("1")]
    [InlineData(" Fast ")]
    [InlineData("fast")]
    [InlineData("Slow, Fast")]
    [InlineData("")]
    public void EnumTextThatIsNotAMembersExactNameReadsAsTheDefaultWithAnError(string stored)
    {
        PlayerPrefs.SetString("k", stored);

        Assert.Equal(Speed.Slow, new EnumInPrefs<Speed>("k", Speed.Slow).value);
        // Checked before GetEnum reads the same bad text, so the single error belongs to the read
        // above.
        Assert.Contains("names no Speed", Assert.Single(frame.errors), StringComparison.Ordinal);
        Assert.Equal(Speed.Slow, PlayerPrefsUtils.GetEnum("k", Speed.Slow));
        PlayerPrefsUtils.SetEnum("k", Speed.Fast);
        Assert.Equal(Speed.Fast, PlayerPrefsUtils.GetEnum("k", Speed.Slow));
        Assert.Equal(Speed.Fast, new EnumInPrefs<Speed>("k", Speed.Slow).value);
    }

    /// <summary>
    /// These values would not survive storage as a float: -1e300 would overflow to infinity, and
    /// 0.1 would lose digits.
    /// </summary>
    [Theory]
    [InlineData(0.1)]
    [InlineData(-1e300)]
    [InlineData(double.NaN)]
    [InlineData(123456789.123456789)]
    public void DoublesKeepEveryBit(double value)
    {
        PlayerPrefsUtils.SetDouble("money", value);

        Assert.Equal(BitConverter.DoubleToInt64Bits(value), BitConverter.DoubleToInt64Bits(PlayerPrefsUtils.GetDouble("money", 5)));
        Assert.Equal(5, PlayerPrefsUtils.GetDouble("missing", 5));
    }

    /// <summary>
    /// The first text cannot be decoded at all; the second is valid base64 but holds three bytes,
    /// not eight.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("AAAA")]
    public void DoubleFromTextThatIsNotEightBytesFails(string stored)
    {
        PlayerPrefs.SetString("money", stored);
        Assert.Throws<FormatException>(() => PlayerPrefsUtils.GetDouble("money", 0));
    }

    /// <summary>
    /// A null row leaves the key unset, and only then does the default count. A stored 2 reads as
    /// false even with a default of true.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(1, false, true)]
    [InlineData(2, true, false)]
    [InlineData(0, true, false)]
    public void GetBoolIsTrueOnlyForOne(int? stored, bool defaultValue, bool expected)
    {
        if (stored is { } s)
        {
            PlayerPrefs.SetInt("flag", s);
        }
        Assert.Equal(expected, PlayerPrefsUtils.GetBool("flag", defaultValue));
        // Writing the opposite value proves that the store beats the default: in the first row
        // false is written and read back although the default is true.
        PlayerPrefsUtils.SetBool("flag", !expected);
        Assert.Equal(!expected, PlayerPrefsUtils.GetBool("flag", defaultValue));
    }
}
