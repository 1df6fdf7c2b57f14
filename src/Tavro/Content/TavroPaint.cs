using System.Numerics;
using Engine.Rendering;

namespace Tavro.Content;

/// <summary>Pictures the templates paint in code: rings, discs, stripes and checks, with soft edges.</summary>
public static class TavroPaint
{
    /// <summary>A white ring of <paramref name="thickness"/> pixels at the edge of a square picture; optionally a faint fill inside.</summary>
    public static Sprite Ring(int size, float thickness, float fillAlpha = 0f)
    {
        var painted = new Texture2D(size, size, texture =>
        {
            var centre = size / 2f;
            var outer = centre - 1.5f;
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(centre));
                    var inside = Math.Clamp(outer - d, 0f, 1f);
                    var band = Math.Clamp(d - (outer - thickness), 0f, 1f);
                    var alpha = inside * Math.Max(band, fillAlpha);
                    texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
                }
            }
        }) { name = "Ring" };
        return Sprite.Create(painted, size);
    }

    /// <summary>A white disc with a soft rim, filling a square picture.</summary>
    public static Sprite Disc(int size)
    {
        var painted = new Texture2D(size, size, texture =>
        {
            var centre = size / 2f;
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(centre));
                    texture.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(centre - 1.5f - d, 0f, 1f)));
                }
            }
        }) { name = "Disc" };
        return Sprite.Create(painted, size);
    }

    /// <summary>Stripes across the picture's width, alternating <paramref name="a"/> and <paramref name="b"/>.</summary>
    public static Texture2D Stripes(int stripes, Color a, Color b)
    {
        const int perStripe = 8;
        var painted = new Texture2D(stripes * perStripe, 4, texture =>
        {
            for (var x = 0; x < texture.width; x++)
            {
                for (var y = 0; y < texture.height; y++)
                {
                    texture.SetPixel(x, y, x / perStripe % 2 == 0 ? a : b);
                }
            }
        }) { name = "Stripes", wrapMode = TextureWrapMode.Repeat };
        return painted;
    }

    /// <summary>A chequerboard of <paramref name="columns"/> by <paramref name="rows"/> squares.</summary>
    public static Texture2D Checks(int columns, int rows, Color a, Color b)
    {
        const int perSquare = 8;
        var painted = new Texture2D(columns * perSquare, rows * perSquare, texture =>
        {
            for (var x = 0; x < texture.width; x++)
            {
                for (var y = 0; y < texture.height; y++)
                {
                    texture.SetPixel(x, y, (x / perSquare + y / perSquare) % 2 == 0 ? a : b);
                }
            }
        }) { name = "Checks", filterMode = FilterMode.Point };
        return painted;
    }
}
