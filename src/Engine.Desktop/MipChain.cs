using System.Runtime.CompilerServices;

namespace Engine.Desktop;

/// <summary>
/// A texture's mipmap levels worked out on the processor, laid one after another behind the
/// full-size picture the way Raylib uploads an image with mipmaps: each level halves the one
/// before (never below one texel), every texel the mean of the two by two it covers.
/// </summary>
/// <remarks>
/// Asking the card for the levels instead costs a software renderer the compilation of a blit
/// program for each pixel format, longer than working the levels out here.
/// </remarks>
internal static unsafe class MipChain
{
    /// <summary>Levels down to one texel: the full size and each halving of its longer side.</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        for (var side = Math.Max(width, height); side > 1; side /= 2)
        {
            levels++;
        }
        return levels;
    }

    /// <summary>Bytes of all levels of a <paramref name="width"/>×<paramref name="height"/> picture of <paramref name="channels"/> bytes a texel.</summary>
    public static long ByteCount(int width, int height, int channels)
    {
        long total = 0;
        var levels = LevelCount(width, height);
        for (var level = 0; level < levels; level++)
        {
            total += (long)width * height * channels;
            (width, height) = Half(width, height);
        }
        return total;
    }

    /// <summary>Fills the levels after the first, which <paramref name="data"/> must already hold.</summary>
    public static void Fill(byte* data, int width, int height, int channels)
    {
        var source = data;
        var levels = LevelCount(width, height);
        for (var level = 1; level < levels; level++)
        {
            var (w, h) = Half(width, height);
            var target = source + (long)width * height * channels;
            Reduce(source, width, height, target, w, h, channels);
            source = target;
            width = w;
            height = h;
        }
    }

    private static (int width, int height) Half(int width, int height) => (Math.Max(1, width / 2), Math.Max(1, height / 2));

    // Run once per texture, before the tiered compiler would have optimised the loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Reduce(byte* source, int width, int height, byte* target, int w, int h, int channels)
    {
        var sourceRow = width * channels;
        for (var y = 0; y < h; y++)
        {
            var upper = source + (long)Math.Min(2 * y, height - 1) * sourceRow;
            var lower = source + (long)Math.Min(2 * y + 1, height - 1) * sourceRow;
            var row = target + (long)y * w * channels;
            for (var x = 0; x < w; x++)
            {
                var left = Math.Min(2 * x, width - 1) * channels;
                var right = Math.Min(2 * x + 1, width - 1) * channels;
                for (var c = 0; c < channels; c++)
                {
                    var sum = upper[left + c] + upper[right + c] + lower[left + c] + lower[right + c];
                    row[x * channels + c] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }
}
