/*
 * Draws rounded rectangles by cutting a single disc texture into nine slices. DrawRounded loads
 * the shared corners and paints shadow, rim and fill in that order inside one quad batch, each
 * through RoundedParts in its own colour, so later layers cover earlier ones. Circle builds the
 * disc at the first draw and keeps it in circleTexture for later ones.
 */
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

internal sealed unsafe partial class DesktopRenderer
{
    /// <summary>Texels across the circle rounded corners are cut from; mipmapped, so small corners stay smooth too.</summary>
    private const int CircleSize = 256;

    private Raylib_cs.Texture2D circleTexture;

    /// <summary>Shadow, rim and fill of a rounded rectangle, each as nine slices of the circle.</summary>
    private void DrawRounded(RoundedRect shape)
    {
        var fill = shape.drawnColor;
        // Shadow and rim fade by this; the early return tests it rather than the fill's alpha, so
        // a see-through fill still leaves them drawn.
        var fade = CanvasGroup.CombinedAlpha(shape.transform) * shape.fadeColor.a;
        var size = shape.rectTransform.rect.size;
        if (size.X <= 0f || size.Y <= 0f || fade <= 0f)
        {
            return;
        }
        shape.rectTransform.GetWorldCorners(corners);
        var radius = shape.drawnRadius;
        Begin(Circle(), fill);
        var offset = shape.shadowOffset;
        if (offset != System.Numerics.Vector2.Zero)
        {
            var shadow = shape.shadowColor;
            shadow.a *= fade;
            SetColor(shadow);
            RoundedParts(size, offset.X, offset.Y, size.X + offset.X, size.Y + offset.Y, radius);
        }
        // At most half the shorter side: 10 on a 100 by 12 shape becomes 6, which leaves the fill
        // no height, and RoundedParts skips it.
        var border = MathF.Min(shape.borderWidth, MathF.Min(size.X, size.Y) * 0.5f);
        if (border > 0f)
        {
            var rim = shape.borderColor * shape.fadeColor;
            // Replaces the product's alpha, since fade already holds fadeColor's share.
            rim.a = shape.borderColor.a * fade;
            SetColor(rim);
            RoundedParts(size, 0f, 0f, size.X, size.Y, radius);
        }
        SetColor(fill);
        // The rim was painted as a full shape, and the inset fill leaves its outer band showing.
        // Taking the border off the radius keeps both curves around the same centre.
        RoundedParts(size, border, border, size.X - border, size.Y - border, MathF.Max(0f, radius - border));
        Rlgl.End();
    }

    /// <summary>
    /// The rounded rectangle (x0, y0)–(x1, y1), in canvas units from the graphic's bottom-left:
    /// its corners are the circle's quarters, its edges and middle the circle's solid inside.
    /// </summary>
    private void RoundedParts(System.Numerics.Vector2 size, float x0, float y0, float x1, float y1, float radius)
    {
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }
        radius = MathF.Min(radius, MathF.Min(x1 - x0, y1 - y0) * 0.5f);
        Span<float> fx = [x0 / size.X, (x0 + radius) / size.X, (x1 - radius) / size.X, x1 / size.X];
        Span<float> fy = [y0 / size.Y, (y0 + radius) / size.Y, (y1 - radius) / size.Y, y1 / size.Y];
        // Both inner cuts sit at the disc's centre, so an edge slice stretches one line from rim
        // to centre and keeps the soft rim, while the middle is solid.
        Span<float> uv = [0f, 0.5f, 0.5f, 1f];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                Part(fx[column], fy[row], fx[column + 1], fy[row + 1], uv[column], uv[row], uv[column + 1], uv[row + 1]);
            }
        }
    }

    /// <summary>A white disc, its rim anti-aliased over one texel, made when first needed.</summary>
    private uint Circle()
    {
        if (circleTexture.Id != 0)
        {
            return circleTexture.Id;
        }
        var size = (int)MipChain.ByteCount(CircleSize, CircleSize, 4);
        var levels = (byte*)Raylib.MemAlloc((uint)size);
        var pixels = new Span<byte>(levels, CircleSize * CircleSize * 4);
        const float half = CircleSize * 0.5f;
        for (var y = 0; y < CircleSize; y++)
        {
            for (var x = 0; x < CircleSize; x++)
            {
                var dx = x + 0.5f - half;
                var dy = y + 0.5f - half;
                // A texel centre 127.5 from the middle gives 1, 128 gives 0.5 and 128.5 gives 0.
                var coverage = Math.Clamp(half - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                var at = (y * CircleSize + x) * 4;
                pixels[at] = 255;
                pixels[at + 1] = 255;
                pixels[at + 2] = 255;
                pixels[at + 3] = (byte)MathF.Round(coverage * 255f);
            }
        }
        MipChain.Fill(levels, CircleSize, CircleSize, 4);
        var image = new Raylib_cs.Image
        {
            Data = levels,
            Width = CircleSize,
            Height = CircleSize,
            Mipmaps = MipChain.LevelCount(CircleSize, CircleSize),
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var texture = Raylib.LoadTextureFromImage(image);
        // Frees the levels buffer too, which is why it came from Raylib.MemAlloc; the texture has
        // been uploaded by then.
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        circleTexture = texture;
        return texture.Id;
    }
}
