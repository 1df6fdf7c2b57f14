/*
 * Checks GlyphBakes against plain calculations of the same result. One synthetic coverage picture
 * feeds the tests; pinned pointers to it and to an output array go to the bake, and the output is
 * compared pixel by pixel with values worked out here. The distance field must match exactly, the
 * outline within one grey step, and a cancelled bake must throw.
 */
namespace Engine.Desktop.Tests;

/// <summary>The atlases baked from glyph coverage: tile by tile, they must hold what the whole picture at once gives.</summary>
public sealed unsafe class GlyphBakesTests
{
    private const int Padding = 16;

    /// <summary>Anti-aliased discs and a bar, some across the borders of the distance field's tiles, one beside the picture's edge.</summary>
    private static byte[] Coverage(int width, int height)
    {
        (float x, float y, float r)[] discs = [(128.4f, 60.2f, 20f), (40f, 130.5f, 9.5f), (255.7f, 127.9f, 30f), (6f, 6f, 5f), (200f, 190f, 3f)];
        // The shapes have fixed positions, so a smaller picture misses some: at 96×70 only the
        // disc at (6, 6) is inside.
        var coverage = new byte[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var a = x is >= 300 and < 304 && y is > 20 and < 180 ? 1f : 0f;
                foreach (var (cx, cy, r) in discs)
                {
                    // Signed distance from the pixel's centre to the rim, positive inside. Adding
                    // a half makes a ramp one pixel wide: 0.25 inside becomes 0.75, stored as 191.
                    var d = r - MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                    a = MathF.Max(a, Math.Clamp(d + 0.5f, 0f, 1f));
                }
                coverage[y * width + x] = (byte)MathF.Round(a * 255f);
            }
        }
        return coverage;
    }

    public static TheoryData<int, int> pictures => new()
    {
        { 330, 200 },
        { 96, 70 },
    };

    [Theory]
    [MemberData(nameof(pictures))]
    public void TheTiledDistanceFieldEqualsTheFieldOfTheWholePicture(int width, int height)
    {
        var coverage = Coverage(width, height);
        var floats = Array.ConvertAll(coverage, a => a / 255f);
        var whole = DistanceField.Of(floats, width, height);
        // The rim lies mid-range and Padding pixels on either side fill the byte: d = 0 gives 128,
        // d = 8 gives 191, 16 or more gives 255.
        var expected = Array.ConvertAll(whole, d => (byte)Math.Clamp((int)MathF.Round((0.5f + d / (2f * Padding)) * 255f), 0, 255));
        var baked = new byte[width * height];
        fixed (byte* source = coverage)
        fixed (byte* target = baked)
        {
            GlyphBakes.DistanceField(source, width, height, Padding, target, CancellationToken.None);
        }
        Assert.Equal(expected, baked);
    }

    [Fact]
    public void TheOutlineIsTheMostCoverageAlongTheDiagonalsBesideTheGlyphsOwn()
    {
        const int width = 96;
        const int height = 70;
        // A fractional reach puts the samples between texels, so interpolation is tested too.
        const float reach = 3.2f;
        var coverage = Coverage(width, height);
        // Two bytes a pixel: the outline, then the glyph's own coverage.
        var baked = new byte[width * height * 2];
        fixed (byte* source = coverage)
        fixed (byte* target = baked)
        {
            GlyphBakes.Outline(source, width, height, reach, target, CancellationToken.None);
        }
        float At(float x, float y)
        {
            // Bilinear, texel centres at whole numbers, nothing outside.
            var x0 = (int)MathF.Floor(x);
            var y0 = (int)MathF.Floor(y);
            // The cast to uint turns a negative index into a huge one, so one comparison rejects
            // both sides.
            float C(int px, int py) => (uint)px < width && (uint)py < height ? coverage[py * width + px] / 255f : 0f;
            var fx = x - x0;
            var fy = y - y0;
            var top = C(x0, y0) + (C(x0 + 1, y0) - C(x0, y0)) * fx;
            var bottom = C(x0, y0 + 1) + (C(x0 + 1, y0 + 1) - C(x0, y0 + 1)) * fx;
            return top + (bottom - top) * fy;
        }
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var outline = MathF.Max(MathF.Max(At(x + reach, y + reach), At(x - reach, y - reach)), MathF.Max(At(x + reach, y - reach), At(x - reach, y + reach)));
                var at = (y * width + x) * 2;
                Assert.InRange(baked[at], MathF.Round(outline * 255f) - 1, MathF.Round(outline * 255f) + 1);
                Assert.Equal(coverage[y * width + x], baked[at + 1]);
            }
        }
    }

    [Fact]
    public void AStoppedBakeSaysSo()
    {
        var coverage = Coverage(330, 200);
        var baked = new byte[coverage.Length];
        using var stop = new CancellationTokenSource();
        stop.Cancel();
        Assert.ThrowsAny<OperationCanceledException>(() =>
        {
            // Pinned inside the lambda, because C# lets no lambda capture a fixed pointer.
            fixed (byte* source = coverage)
            fixed (byte* target = baked)
            {
                GlyphBakes.DistanceField(source, 330, 200, Padding, target, stop.Token);
            }
        });
    }
}
