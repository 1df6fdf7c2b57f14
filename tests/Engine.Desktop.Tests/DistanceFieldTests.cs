/*
 * Compares DistanceField.Of with distances worked out by geometry. Coverage paints a disc and a
 * bar into a 64 by 64 image and also hands back the exact distance to the disc, and the theory
 * checks one texel per case against it. Distances are in texels, positive inside a shape and
 * negative outside.
 */
namespace Engine.Desktop.Tests;

/// <summary>The glyph distance field thick outlines are read from: it must follow the shape's true edge.</summary>
public sealed class DistanceFieldTests
{
    private const int Size = 64;

    /// <summary>An anti-aliased disc and a thin bar, as a rasteriser would cover them.</summary>
    private static float[] Coverage(out Func<float, float, float> trueDistance)
    {
        // The fractional centre and radius keep the rim off the texel grid, so its texels are
        // partly covered.
        const float cx = 24.3f;
        const float cy = 30.7f;
        const float radius = 11.5f;
        var coverage = new float[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Measured from the texel's centre, hence the added 0.5. Coverage is this distance
                // plus a half, clamped: 0 on the edge gives 0.5, and 0.3 inside gives 0.8.
                var d = radius - MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                var bar = x is >= 50 and < 53 ? 1f : 0f;
                coverage[y * Size + x] = MathF.Max(Math.Clamp(d + 0.5f, 0f, 1f), bar);
            }
        }
        // Knows only the disc; the test has to allow for the bar itself.
        trueDistance = (x, y) => radius - MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
        return coverage;
    }

    public static TheoryData<string, int, int> points => new()
    {
        { "the middle", 24, 30 },
        { "just inside the rim", 34, 30 },
        { "on the rim", 24, 42 },
        { "just outside", 14, 42 },
        { "well outside", 5, 5 },
        { "between the disc and the bar", 42, 31 },
    };

    [Theory]
    [MemberData(nameof(points))]
    public void DistancesFollowTheTrueEdgeWithinThreeQuartersOfATexelAndArePositiveInside(string where, int x, int y)
    {
        var coverage = Coverage(out var trueDistance);
        var field = DistanceField.Of(coverage, Size, Size);
        var expected = trueDistance(x, y);
        // Nearer the bar than the disc, the bar's edge is the nearer one.
        if (x > 36)
        {
            // The larger signed distance belongs to the nearer shape. At (42, 31) the disc gives
            // about -6.72 and the bar 42.5 - 50 = -7.5, so -6.72 stays. Only the bar's left edge
            // is measured.
            expected = MathF.Max(expected, (x + 0.5f) - 50f);
        }
        Assert.InRange(field[y * Size + x], expected - 0.75f, expected + 0.75f);
        // Within half a texel of the edge the sign may go either way, as at (24, 42), where the
        // true distance is about -0.3.
        Assert.True(MathF.Sign(field[y * Size + x]) == MathF.Sign(expected) || MathF.Abs(expected) < 0.5f, where);
    }

    [Fact]
    public void AnImageWithNothingInItIsFarOutsideEverywhere()
    {
        var field = DistanceField.Of(new float[16 * 8], 16, 8);
        // The image's diagonal is under 18 texels, so a value below -100 cannot be a distance to
        // anything in it.
        Assert.All(field, d => Assert.True(d < -100f, "distance " + d));
    }
}
