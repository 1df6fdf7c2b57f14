/*
 * Paints a star, a coin and a fan of rays into square textures, one pixel at a time, and wraps
 * each as a sprite. Each public method passes the texture a callback that fills it and then
 * creates the sprite from that texture. The star gets its soft edges by counting how many sample
 * points of a pixel fall within its outline, while the coin and rays turn distance and angle
 * straight into colour and alpha. No state is shared between calls.
 */
using System.Numerics;
using Engine.Rendering;

namespace Tavro.Content;

/// <summary>Pictures of the game's screens painted in code with soft edges: the star and the coin.</summary>
public static class TavroScreenPaint
{
    /// <summary>
    /// Sample points per pixel side: 4 gives 16 tests a pixel, so alpha moves in steps of 1/16 and
    /// the cost grows with the square.
    /// </summary>
    private const int Samples = 4;

    /// <summary>A white five-pointed star with rounded-looking soft edges, point up, filling a square picture.</summary>
    public static Sprite Star(int size)
    {
        var painted = new Texture2D(size, size, texture =>
        {
            var corners = new Vector2[10];
            var centre = new Vector2(size / 2f, size * 0.47f);
            var outer = size * 0.49f;
            var inner = outer * 0.48f;
            for (var i = 0; i < corners.Length; i++)
            {
                // Starts at 90 degrees and steps by 36, so corner 0 points straight up, even
                // corners are tips and odd ones notches.
                var angle = (MathF.PI / 2f) + (i * MathF.PI / 5f);
                var r = i % 2 == 0 ? outer : inner;
                corners[i] = centre + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
            }
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var hits = 0;
                    for (var sy = 0; sy < Samples; sy++)
                    {
                        for (var sx = 0; sx < Samples; sx++)
                        {
                            var p = new Vector2(x + ((sx + 0.5f) / Samples), y + ((sy + 0.5f) / Samples));
                            if (Inside(corners, p))
                            {
                                hits++;
                            }
                        }
                    }
                    // The cast keeps the division fractional: 8 hits of 16 give alpha 0.5, where
                    // whole numbers would give 0.
                    texture.SetPixel(x, y, new Color(1f, 1f, 1f, hits / (float)(Samples * Samples)));
                }
            }
        }) { name = "Star" };
        return Sprite.Create(painted, size);
    }

    /// <summary>A gold coin: a darker rim, a lighter face with an inner ring and a shine at the top left.</summary>
    public static Sprite Coin(int size)
    {
        var painted = new Texture2D(size, size, texture =>
        {
            var rim = new Color(0.85f, 0.52f, 0.05f);
            var face = new Color(1f, 0.8f, 0.16f);
            var shine = new Color(1f, 0.95f, 0.65f);
            var c = size / 2f;
            var outer = c - 1.5f;
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    var d = Vector2.Distance(p, new Vector2(c));
                    var alpha = Math.Clamp(outer - d, 0f, 1f);
                    var color = Color.Lerp(rim, face, Math.Clamp((outer * 0.84f) - d, 0f, 1f));
                    // Negative within the ring; at size 128 it is centred 38.75 pixels out and
                    // reaches 3.2 to either side.
                    var ring = MathF.Abs(d - (outer * 0.62f)) - (size * 0.025f);
                    color = Color.Lerp(color, rim, Math.Clamp(0.5f - ring, 0f, 1f) * 0.8f);
                    var glow = Vector2.Distance(p, new Vector2(c * 0.7f, c * 1.35f)) - (size * 0.12f);
                    // The factor 0.25 stretches the blend over four pixels, from glow -2 to 2,
                    // softer than the ring's one-pixel edge.
                    color = Color.Lerp(color, shine, Math.Clamp(0.5f - (glow * 0.25f), 0f, 1f) * 0.8f);
                    texture.SetPixel(x, y, new Color(color.r, color.g, color.b, alpha));
                }
            }
        }) { name = "Coin" };
        return Sprite.Create(painted, size);
    }

    /// <summary>Soft white rays from the centre of a square picture, fading out toward its edge, for a shine behind a prize.</summary>
    public static Sprite Rays(int size, int rays)
    {
        var painted = new Texture2D(size, size, texture =>
        {
            var c = size / 2f;
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var d = new Vector2(x + 0.5f - c, y + 0.5f - c);
                    var r = d.Length() / c;
                    var angle = MathF.Atan2(d.Y, d.X);
                    var band = 0.5f + (0.5f * MathF.Cos(angle * rays));
                    // Cuts the cosine wave into separate rays: nothing up to a band of 0.45, full
                    // strength from 0.7.
                    var ray = Math.Clamp((band - 0.45f) * 4f, 0f, 1f);
                    var fade = Math.Clamp(1f - r, 0f, 1f);
                    // Squaring the fade dims the rays quickly: halfway out, alpha is at most 0.25
                    // * 0.55, about 0.14.
                    texture.SetPixel(x, y, new Color(1f, 1f, 1f, ray * fade * fade * 0.55f));
                }
            }
        }) { name = "Rays" };
        return Sprite.Create(painted, size);
    }

    /// <summary>
    /// Even-odd test: a ray towards +x flips the result at each edge it crosses, so an odd count
    /// means inside.
    /// </summary>
    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // The first test skips level edges, so the division never meets a zero height.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }
}
