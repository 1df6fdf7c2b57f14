/*
 * Computes a small picture mathematically and packs it as a PNG using only the base library. For
 * each pixel, Pixels measures the signed distance to a series of shapes, Cover turns each distance
 * into an opacity, and Over blends that colour onto what lies beneath. Png hands the resulting
 * bytes to EncodePng, which deflates the rows and frames them through Chunk, with Crc32 sealing
 * each chunk. The only shared state is the read-only colours, so calls do not affect one another.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

namespace Tavro.App;

/// <summary>
/// Draws the program's icon: the blue runner with its visor and sprout, mid-jump over a gold
/// coin, on a rounded sky tile. Shapes are distance fields, so every edge is smooth at any size.
/// The shipped <c>assets/icon.png</c> is this picture at <see cref="Size"/>.
/// </summary>
public static class IconPainter
{
    public const int Size = 256;

    /// <summary>
    /// Colours are red, green, blue, alpha from 0 to 1 with straight alpha; only the shadow is
    /// translucent.
    /// </summary>
    private static readonly Vector4 skyTop = new(0.42f, 0.78f, 1f, 1f);
    private static readonly Vector4 skyBottom = new(0.77f, 0.93f, 1f, 1f);
    private static readonly Vector4 body = new(0.16f, 0.56f, 0.98f, 1f);
    private static readonly Vector4 bodyShade = new(0.1f, 0.4f, 0.82f, 1f);
    private static readonly Vector4 visor = new(0.93f, 0.97f, 1f, 1f);
    private static readonly Vector4 sprout = new(0.55f, 0.85f, 0.25f, 1f);
    private static readonly Vector4 coin = new(1f, 0.82f, 0.2f, 1f);
    private static readonly Vector4 coinRim = new(0.9f, 0.6f, 0.08f, 1f);
    private static readonly Vector4 shadow = new(0.05f, 0.2f, 0.45f, 0.25f);

    /// <summary>The icon as RGBA pixels, row 0 at the top.</summary>
    public static byte[] Pixels(int size = Size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var pixels = new byte[size * size * 4];
        // Edge ramp width in unit-square terms: one and a half pixels, about 0.0059 at size 256.
        var aa = 1.5f / size;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Unit square, y up, centre (0.5, 0.5).
                var p = new Vector2((x + 0.5f) / size, 1f - ((y + 0.5f) / size));
                var c = Vector4.Zero;
                // The calls run from back to front, so reordering them changes which shape hides
                // which. The tile's half side of 0.46 leaves a transparent margin of 0.04 on each
                // side.
                c = Over(c, Vector4.Lerp(skyBottom, skyTop, p.Y), Cover(RoundedBox(p - new Vector2(0.5f), new Vector2(0.46f), 0.12f), aa));
                c = Over(c, shadow, Cover(Ellipse(p - new Vector2(0.5f, 0.13f), new Vector2(0.2f, 0.035f)), aa));
                c = Over(c, coinRim, Cover(Circle(p - new Vector2(0.75f, 0.3f), 0.13f), aa));
                c = Over(c, coin, Cover(Circle(p - new Vector2(0.75f, 0.3f), 0.1f), aa));
                c = Over(c, coinRim, Cover(RoundedBox(p - new Vector2(0.75f, 0.3f), new Vector2(0.018f, 0.06f), 0.018f), aa));
                var runner = p - new Vector2(0.45f, 0.5f);
                // Shifted slightly right and down and painted before the body, so only a thin
                // shaded rim stays visible.
                c = Over(c, bodyShade, Cover(RoundedBox(runner - new Vector2(0.012f, -0.012f), new Vector2(0.17f, 0.22f), 0.16f), aa));
                c = Over(c, body, Cover(RoundedBox(runner, new Vector2(0.17f, 0.22f), 0.16f), aa));
                c = Over(c, bodyShade, Cover(RoundedBox(runner - new Vector2(0.19f, -0.02f), new Vector2(0.04f, 0.1f), 0.04f), aa));
                c = Over(c, visor, Cover(RoundedBox(runner - new Vector2(0.05f, 0.07f), new Vector2(0.1f, 0.055f), 0.055f), aa));
                c = Over(c, sprout, Cover(Ellipse(runner - new Vector2(-0.035f, 0.255f), new Vector2(0.045f, 0.022f)), aa));
                c = Over(c, sprout, Cover(Ellipse(runner - new Vector2(0.035f, 0.255f), new Vector2(0.045f, 0.022f)), aa));
                var i = ((y * size) + x) * 4;
                pixels[i] = ToByte(c.X);
                pixels[i + 1] = ToByte(c.Y);
                pixels[i + 2] = ToByte(c.Z);
                pixels[i + 3] = ToByte(c.W);
            }
        }
        return pixels;
    }

    /// <summary>The icon as a PNG file's bytes.</summary>
    public static byte[] Png(int size = Size) => EncodePng(Pixels(size), size, size);

    /// <summary>An 8-bit RGBA PNG of <paramref name="rgba"/> (rows top first), unfiltered and deflated.</summary>
    public static byte[] EncodePng(byte[] rgba, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("the pixels do not fill " + width + "×" + height, nameof(rgba));
        }
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel, then colour type 6, which is RGBA. The last three bytes stay
        // zero: deflate, standard filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // Must be disposed before raw is read, because closing it writes the last compressed
            // block and the checksum.
            using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                for (var row = 0; row < height; row++)
                {
                    // PNG puts a filter type before each row; 0 means unfiltered. A row 256 pixels
                    // wide is thus 1 + 1024 bytes.
                    z.WriteByte(0);
                    z.Write(rgba, row * width * 4, width * 4);
                }
            }
            Chunk(file, "IDAT", raw.ToArray());
        }
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, but the checksum covers type and data, so those two are
    /// joined first. The type must be four ASCII characters.
    /// </summary>
    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        var typed = new byte[4 + data.Length];
        for (var i = 0; i < 4; i++)
        {
            typed[i] = (byte)type[i];
        }
        data.CopyTo(typed, 4);
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        file.Write(word);
    }

    /// <summary>
    /// Bitwise CRC-32 as PNG requires, low bit first, starting from all ones and inverted at the
    /// end. The empty IEND chunk gives AE426082.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }
        return ~crc;
    }

    /// <summary>
    /// Like the other shapes, negative inside, zero on the edge and positive outside.
    /// </summary>
    private static float Circle(Vector2 p, float r) => p.Length() - r;

    /// <summary>
    /// An approximation, exact along the short axis but too small along the long one, so the
    /// shadow's left and right tips look softer.
    /// </summary>
    private static float Ellipse(Vector2 p, Vector2 radii) => (new Vector2(p.X / radii.X, p.Y / radii.Y).Length() - 1f) * MathF.Min(radii.X, radii.Y);

    /// <summary>
    /// The half size includes the rounding, so the radius must not exceed the smaller half side. At
    /// the body's centre q is (-0.01, -0.06), giving -0.01 - 0.16 = -0.17, the distance to the
    /// nearest side.
    /// </summary>
    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>
    /// Gives 0.5 on the edge, reaching 1 half a ramp inside and 0 half a ramp outside.
    /// </summary>
    private static float Cover(float distance, float aa) => Math.Clamp(0.5f - (distance / aa), 0f, 1f);

    /// <summary><paramref name="top"/> with its alpha scaled by <paramref name="cover"/>, over <paramref name="under"/> (straight alpha).</summary>
    private static Vector4 Over(Vector4 under, Vector4 top, float cover)
    {
        var a = top.W * cover;
        var outA = a + (under.W * (1f - a));
        // Nothing painted on nothing: returning here avoids dividing by zero below.
        if (outA <= 0f)
        {
            return Vector4.Zero;
        }
        // Dividing by the combined alpha restores straight colour. An opaque shape half covering
        // an empty pixel keeps its full colour at alpha 0.5, so edges get no dark fringe.
        var rgb = ((new Vector3(top.X, top.Y, top.Z) * a) + (new Vector3(under.X, under.Y, under.Z) * under.W * (1f - a))) / outA;
        return new Vector4(rgb, outA);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
