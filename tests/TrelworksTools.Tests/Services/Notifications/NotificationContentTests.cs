/*
 * Fixes the behaviour of NotificationContent with exact values: ExpandHexCodes turns 0x codes in a
 * reminder's text into characters, and Hash folds title, text and time into one number. That
 * number is stored between launches and compared to tell a changed reminder from an unchanged one,
 * so a different result after a code change would make stored reminders look changed.
 */
using Engine.Hosting;
using TrelworksTools.Services.Notifications;

namespace TrelworksTools.Tests.Services.Notifications;

public sealed class NotificationContentTests
{
    private static readonly DateTime FixedTime = new(2024, 3, 5, 18, 30, 0, DateTimeKind.Local);

    public static TheoryData<string, string> codes => new()
    {
        { "0x1F600", "\U0001F600" },
        { "Play! 0x1F600 now", "Play! \U0001F600 now" },
        { "0x1F600 and 0x1F600", "\U0001F600 and \U0001F600" },
        { "0x41 0x42", "A B" },
        { "score 0x1F3C6!", "score \U0001F3C6!" },
        // A code ends at the first character that is neither letter nor digit, or at the end.
        { "0x41.", "A." },
        // In the last three places a "0x" is no code.
        { "ab0x4", "ab0x4" },
        { "0x4", "0x4" },
        { "max 0x", "max 0x" },
        { "no codes", "no codes" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(codes))]
    public void CharacterCodesBecomeTheirCharacters(string text, string expected)
    {
        using var host = new EngineHost();
        Assert.Equal(expected, NotificationContent.ExpandHexCodes(text));
        Assert.Empty(host.errors);
    }

    /// <summary>
    /// A code takes in the whole run of letters and digits after 0x, so 0xhello is tried as hello
    /// and fails. 0x110000 lies one past the last Unicode code point, and 0xD800 is half of a
    /// surrogate pair. A failed code does not stop the others in the text from being converted.
    /// </summary>
    [Theory]
    [InlineData("0xZZ9 left", "0xZZ9 left")]
    [InlineData("0x41 then 0xhello", "A then 0xhello")]
    [InlineData("0x110000", "0x110000")]
    [InlineData("0xD800 lone surrogate", "0xD800 lone surrogate")]
    public void ACodeThatIsNoCharacterIsLoggedAndLeftAsWritten(string text, string expected)
    {
        using var host = new EngineHost();
        Assert.Equal(expected, NotificationContent.ExpandHexCodes(text));
        Assert.Contains(host.errors, e => e.message.Contains("character code", StringComparison.Ordinal));
    }

    /// <summary>Worked out apart from the code, so a change of the string hash or the mixing shows here.</summary>
    public static TheoryData<string, string, int> fixedHashes => new()
    {
        { "Daily chest", "We miss you! :(", 297641153 },
        { "", "We miss you! :(", 1874872965 },
        { "Hi \U0001F600", "We miss you! :(", -513126903 },
    };

    [Theory]
    [MemberData(nameof(fixedHashes))]
    public void TheContentHashIsTheSameOnEveryRun(string title, string desc, int expected)
    {
        Assert.Equal(expected, NotificationContent.Hash(title, desc, FixedTime));
    }

    [Fact]
    public void TheStringHashIsFnvOverTheCodeUnits()
    {
        // With no characters mixed in, FNV returns its 32-bit starting value 2166136261, which as
        // a signed int is −2128831035.
        Assert.Equal(-2128831035, NotificationContent.StableHash(""));
        Assert.Equal(609766435, NotificationContent.StableHash("We miss you! :("));
        // Negative: the mixing sign-extends it.
        Assert.Equal(-530540579, NotificationContent.StableHash("Daily chest"));
    }

    [Fact]
    public void TheTimeCountsByItsTicksFolded()
    {
        Assert.Equal(638452602000000000L, FixedTime.Ticks);
        // The upper and lower 32 bits are combined by exclusive or: 148651330 and 1143096320 give
        // 1291745602. The next case does it with 1 and 0x80000000, and a single tick is enough to
        // change the full hash.
        Assert.Equal(1291745602, NotificationContent.TicksHash(FixedTime.Ticks));
        Assert.Equal(unchecked((int)0x8000_0001), NotificationContent.TicksHash(0x0000_0001_8000_0000L));
        Assert.NotEqual(NotificationContent.Hash("a", "b", FixedTime), NotificationContent.Hash("a", "b", FixedTime.AddTicks(1)));
    }

    [Fact]
    public void TitleAndTextCountApart()
    {
        Assert.NotEqual(NotificationContent.Hash("a", "b", FixedTime), NotificationContent.Hash("b", "a", FixedTime));
    }
}
