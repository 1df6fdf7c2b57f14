using System.Runtime.CompilerServices;

namespace Engine.Desktop;

/// <summary>
/// Signed distances from an anti-aliased coverage image: how far each texel lies from the
/// nearest edge of the shapes, in texels, positive inside. Thick text outlines and soft
/// shadows are read from it at any size.
/// </summary>
/// <remarks>
/// Exact Euclidean distances to the nearest texel on the other side (Felzenszwalb and
/// Huttenlocher's two-pass transform), corrected by the coverage of the texels on the edge
/// itself, so the zero line follows the anti-aliased outline rather than the texel grid.
/// An instance keeps its buffers from image to image; the loops carry
/// <see cref="MethodImplOptions.AggressiveOptimization"/>, as they run at start-up, before the
/// tiered compiler would have optimised them.
/// </remarks>
internal sealed class DistanceField
{
    // Farther than any two texels of an atlas can be, squared.
    private const float Far = 1e9f;

    private readonly float[] toInside;
    private readonly float[] toOutside;
    private readonly float[] line;
    private readonly float[] output;
    private readonly int[] hull;
    private readonly float[] bounds;

    /// <summary>Room for images of up to <paramref name="texels"/> texels and <paramref name="longestSide"/> on a side.</summary>
    public DistanceField(int texels, int longestSide)
    {
        toInside = new float[texels];
        toOutside = new float[texels];
        line = new float[longestSide];
        output = new float[longestSide];
        hull = new int[longestSide];
        bounds = new float[longestSide + 1];
    }

    /// <summary>Distances for a <paramref name="width"/>×<paramref name="height"/> coverage image (0..1 per texel).</summary>
    public static float[] Of(ReadOnlySpan<float> coverage, int width, int height)
    {
        var result = new float[width * height];
        new DistanceField(result.Length, Math.Max(width, height)).Compute(coverage, width, height, result);
        return result;
    }

    /// <summary>
    /// Writes the distances of a <paramref name="width"/>×<paramref name="height"/> coverage
    /// image into <paramref name="result"/>, which may be the coverage itself.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Compute(ReadOnlySpan<float> coverage, int width, int height, Span<float> result)
    {
        var n = width * height;
        if (n > toInside.Length || Math.Max(width, height) > line.Length || coverage.Length < n || result.Length < n)
        {
            throw new ArgumentException("The image is larger than this field was made for.");
        }
        for (var i = 0; i < n; i++)
        {
            var inside = coverage[i] >= 0.5f;
            toInside[i] = inside ? 0f : Far;
            toOutside[i] = inside ? Far : 0f;
        }
        SquaredDistances(toInside, width, height);
        SquaredDistances(toOutside, width, height);
        for (var i = 0; i < n; i++)
        {
            var a = coverage[i];
            if (a > 0f && a < 1f)
            {
                // On the edge: coverage says where in the texel the outline runs.
                result[i] = a - 0.5f;
            }
            else if (a >= 0.5f)
            {
                result[i] = MathF.Sqrt(toOutside[i]) - 0.5f;
            }
            else
            {
                result[i] = 0.5f - MathF.Sqrt(toInside[i]);
            }
        }
    }

    /// <summary>Squared distance to the nearest zero, in place: columns first, then rows.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SquaredDistances(float[] field, int width, int height)
    {
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                line[y] = field[y * width + x];
            }
            Transform(line, output, hull, bounds, height);
            for (var y = 0; y < height; y++)
            {
                field[y * width + x] = output[y];
            }
        }
        for (var y = 0; y < height; y++)
        {
            var row = field.AsSpan(y * width, width);
            row.CopyTo(line);
            Transform(line, output, hull, bounds, width);
            output.AsSpan(0, width).CopyTo(row);
        }
    }

    /// <summary>The one-dimensional transform: the lower envelope of parabolas rooted at every sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Transform(float[] f, float[] d, int[] v, float[] z, int n)
    {
        var k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (var q = 1; q < n; q++)
        {
            var s = Intersection(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Intersection(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (z[k + 1] < q)
            {
                k++;
            }
            var dq = q - v[k];
            d[q] = (float)dq * dq + f[v[k]];
        }
    }

    /// <summary>Where the parabolas rooted at q and p cross; in double, as the far value would swamp the squares in float.</summary>
    private static float Intersection(float[] f, int q, int p) =>
        (float)((f[q] + (double)q * q - (f[p] + (double)p * p)) / (2.0 * (q - p)));
}
