using System.Runtime.CompilerServices;

namespace Engine.Desktop;

/// <summary>
/// The two looks baked from the font atlas's glyph coverage (one byte a texel, held still in
/// memory for the length of the bake): the outline
/// beside the coverage for world text, and the clamped distance field for interface text with
/// a stroke or a shadow. Each writes the full-size picture into a buffer laid out for
/// <see cref="MipChain"/>; rows and tiles are baked on all cores, and a bake stops with an
/// <see cref="OperationCanceledException"/> when asked to.
/// </summary>
internal static unsafe class GlyphBakes
{
    /// <summary>Texels a tile of the distance field writes along a side.</summary>
    private const int TileSide = 128;

    /// <summary>
    /// Per texel the outline's coverage (the most of the glyph's coverage at <paramref name="reach"/>
    /// texels off along the four diagonals) then the glyph's own: two bytes a texel.
    /// </summary>
    public static void Outline(byte* coverage, int width, int height, float reach, byte* target, CancellationToken stop)
    {
        var source = (nint)coverage;
        var near = (int)MathF.Floor(reach);
        var nearWeight = reach - near;
        var far = (int)MathF.Floor(-reach);
        var farWeight = -reach - far;
        var output = (nint)target;
        Parallel.For(0, height, new ParallelOptions { CancellationToken = stop }, y => OutlineRow((byte*)source, width, height, y, near, nearWeight, far, farWeight, (byte*)output + (long)y * width * 2));
    }

    /// <summary>
    /// The signed distance to the glyphs' edges as one byte a texel: 128 on the edge, rising
    /// inside and falling outside by 128 over <paramref name="padding"/> texels, clamped.
    /// </summary>
    /// <remarks>
    /// Beyond the padding every value is clamped, so each tile needs to see only the texels
    /// within the padding round it (and one more for rounding): tiles are worked out on their own,
    /// in small buffers, with the same values as the whole atlas at once.
    /// </remarks>
    /// <param name="workers">At most how many threads bake at once.</param>
    public static void DistanceField(byte* coverage, int width, int height, int padding, byte* target, CancellationToken stop, int workers = -1)
    {
        var source = (nint)coverage;
        var margin = padding + 2;
        var tilesAcross = (width + TileSide - 1) / TileSide;
        var tilesDown = (height + TileSide - 1) / TileSide;
        var regionSide = Math.Min(TileSide + 2 * margin, Math.Max(width, height));
        var output = (nint)target;
        Parallel.For(
            0,
            tilesAcross * tilesDown,
            new ParallelOptions { CancellationToken = stop, MaxDegreeOfParallelism = workers },
            () => new Tile(regionSide),
            (index, _, tile) =>
            {
                tile.Bake((byte*)source, width, height, padding, margin, index % tilesAcross * TileSide, index / tilesAcross * TileSide, (byte*)output);
                return tile;
            },
            _ => { });
    }

    // The bakes run once, at start-up, before the tiered compiler would have optimised their loops.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void OutlineRow(byte* coverage, int width, int height, int y, int near, float nearWeight, int far, float farWeight, byte* row)
    {
        for (var x = 0; x < width; x++)
        {
            var outline = MathF.Max(
                MathF.Max(Sample(coverage, width, height, x + near, y + near, nearWeight, nearWeight), Sample(coverage, width, height, x + far, y + far, farWeight, farWeight)),
                MathF.Max(Sample(coverage, width, height, x + near, y + far, nearWeight, farWeight), Sample(coverage, width, height, x + far, y + near, farWeight, nearWeight)));
            row[2 * x] = (byte)MathF.Round(outline * 255f);
            row[2 * x + 1] = coverage[y * width + x];
        }
    }

    /// <summary>Bilinear coverage at <paramref name="x"/>+<paramref name="fx"/>, <paramref name="y"/>+<paramref name="fy"/> (texel centres at whole numbers), nothing outside the atlas.</summary>
    private static float Sample(byte* coverage, int width, int height, int x, int y, float fx, float fy)
    {
        var a = At(coverage, width, height, x, y);
        var b = At(coverage, width, height, x + 1, y);
        var c = At(coverage, width, height, x, y + 1);
        var d = At(coverage, width, height, x + 1, y + 1);
        var top = a + (b - a) * fx;
        var bottom = c + (d - c) * fx;
        return top + (bottom - top) * fy;
    }

    private static float At(byte* coverage, int width, int height, int x, int y) =>
        (uint)x < (uint)width && (uint)y < (uint)height ? coverage[y * width + x] / 255f : 0f;

    /// <summary>One worker's buffers: the coverage of a tile and its margin, then its distances in the same place.</summary>
    private sealed class Tile
    {
        private readonly float[] coverage;
        private readonly Desktop.DistanceField field;

        public Tile(int regionSide)
        {
            coverage = new float[regionSide * regionSide];
            field = new Desktop.DistanceField(regionSide * regionSide, regionSide);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Bake(byte* atlas, int width, int height, int padding, int margin, int left, int top, byte* target)
        {
            var right = Math.Min(width, left + TileSide);
            var bottom = Math.Min(height, top + TileSide);
            var x0 = Math.Max(0, left - margin);
            var y0 = Math.Max(0, top - margin);
            var w = Math.Min(width, right + margin) - x0;
            var h = Math.Min(height, bottom + margin) - y0;
            var ink = false;
            for (var y = 0; y < h; y++)
            {
                var from = (y0 + y) * width + x0;
                for (var x = 0; x < w; x++)
                {
                    var a = atlas[from + x];
                    ink |= a != 0;
                    coverage[y * w + x] = a / 255f;
                }
            }
            if (!ink)
            {
                // Nothing within reach: as far outside as the field goes.
                for (var y = top; y < bottom; y++)
                {
                    new Span<byte>(target + (long)y * width + left, right - left).Clear();
                }
                return;
            }
            field.Compute(coverage, w, h, coverage);
            var distances = coverage;
            for (var y = top; y < bottom; y++)
            {
                var row = target + (long)y * width;
                var from = (y - y0) * w - x0;
                for (var x = left; x < right; x++)
                {
                    row[x] = (byte)Math.Clamp((int)MathF.Round((0.5f + distances[from + x] / (2f * padding)) * 255f), 0, 255);
                }
            }
        }
    }
}
