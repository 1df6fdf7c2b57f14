/*
 * Packs made-up glyph sizes with GlyphPacking and checks the rules a layout must keep. The sizes
 * come from arithmetic on the index, not from a random source, so a failure repeats. One test
 * checks the atlas's shape, its margins and each pair of glyphs; the other checks that equal input
 * gives an equal layout of limited area.
 */
namespace Engine.Desktop.Tests;

/// <summary>The font atlas's layout: every glyph inside, none nearer another than the padding on both sides allows.</summary>
public sealed class GlyphPackingTests
{
    private const int Padding = 16;

    // Glyph pictures of text at 64 pixels: capitals, small letters, accents, a space, a wide sign.
    private static (int width, int height)[] Glyphs(int count)
    {
        var sizes = new (int width, int height)[count];
        for (var i = 0; i < count; i++)
        {
            // Widths run from 5 to 49 and heights from 30 to 69; index 1 gives 42×43.
            sizes[i] = ((i * 37 % 45) + 5, (i * 53 % 40) + 30);
        }
        sizes[0] = (18, 64);
        // Written last, so a set of one glyph holds the wide sign and not the 18×64 one.
        sizes[count - 1] = (120, 70);
        return sizes;
    }

    public static TheoryData<string, int> sets => new()
    {
        { "one glyph", 1 },
        { "the letters", 60 },
        { "the game's set", 354 },
        { "a large set", 1200 },
    };

    [Theory]
    [MemberData(nameof(sets))]
    public void GlyphsLieInsideWithTwiceThePaddingBetweenAnyTwo(string set, int count)
    {
        var sizes = Glyphs(count);
        var (width, height, places) = GlyphPacking.Pack(sizes, Padding);
        Assert.Equal(0, height % GlyphPacking.HeightStep);
        Assert.InRange(height, 1, GlyphPacking.LongestSide);
        // A power of two shares no bit with the number below it: 512 & 511 is 0. The height need
        // only be a multiple of HeightStep.
        Assert.True(width > 0 && (width & (width - 1)) == 0, set + ": width " + width);
        for (var i = 0; i < count; i++)
        {
            var (x, y) = places[i];
            Assert.True(x >= Padding && y >= Padding && x + sizes[i].width + Padding <= width && y + sizes[i].height + Padding <= height,
                set + ": glyph " + i + " at " + places[i] + " leaves the " + width + "×" + height + " atlas's padding");
            for (var j = 0; j < i; j++)
            {
                var (u, v) = places[j];
                // A gap of 32 pixels on one axis is enough. Beside an 18 wide glyph at x = 16, the
                // next may start at 66, or anywhere if it clears it vertically.
                var apart = x >= u + sizes[j].width + 2 * Padding || u >= x + sizes[i].width + 2 * Padding
                    || y >= v + sizes[j].height + 2 * Padding || v >= y + sizes[i].height + 2 * Padding;
                Assert.True(apart, set + ": glyphs " + j + " and " + i + " lie within twice the padding of each other");
            }
        }
    }

    [Fact]
    public void TheLayoutIsTheSameEveryTimeAndSmallerThanOneRowPerGlyphHeight()
    {
        var sizes = Glyphs(354);
        var first = GlyphPacking.Pack(sizes, Padding);
        var second = GlyphPacking.Pack(sizes, Padding);
        Assert.Equal(first.places, second.places);
        Assert.Equal((first.width, first.height), (second.width, second.height));
        // Square power-of-two atlases with rows of the tallest glyph would need 2048×2048.
        Assert.True((long)first.width * first.height < 2048L * 2048L, "atlas " + first.width + "×" + first.height);
    }
}
