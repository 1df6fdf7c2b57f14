/*
 * Draws the user interface as batched textured quads. DrawCanvases walks the canvases and their
 * graphics in order, sets the scissor for each active graphic and hands it to the draw method for
 * its kind. That method loads the graphic's world corners into the shared corners array, opens a
 * quad batch with Begin, and emits geometry in fractions of the rectangle, which At turns into
 * screen points. The corners must therefore be filled before Part or RadialTriangle is called, and
 * a Begin needs its Rlgl.End.
 */
using System.Numerics;
using Engine.UI;
using Raylib_cs;
using Image = Engine.UI.Image;

namespace Engine.Desktop;

internal sealed unsafe partial class DesktopRenderer
{
    /// <summary>
    /// Steps in a full turn; Radial uses the share it sweeps, so half of a 90° fill takes 48 * 0.5
    /// / 4 = 6.
    /// </summary>
    private const int RadialSteps = 48;

    private readonly FontAtlas font;
    /// <summary>
    /// Scratch for the graphic being drawn, in the order bottom-left, top-left, top-right,
    /// bottom-right; the next graphic overwrites it.
    /// </summary>
    private readonly Vector3[] corners = new Vector3[4];
    private readonly List<Canvas> canvasOrder = new();
    private Rect? clip;

    /// <summary>Every canvas by sorting order over the whole screen, in the engine's pixels (origin bottom-left).</summary>
    private void DrawCanvases()
    {
        ScreenSpace(framebufferWidth, framebufferHeight);
        Canvas.GetCanvasesInDrawOrder(canvasOrder);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        clip = null;
        foreach (var canvas in canvasOrder)
        {
            if (!canvas.isActiveAndEnabled)
            {
                continue;
            }
            var graphics = canvas.graphicsInDrawOrder;
            for (var i = 0; i < graphics.Count; i++)
            {
                if (graphics[i] is not { isActiveAndEnabled: true } graphic)
                {
                    continue;
                }
                Clip(graphic.TryGetClipRect(out var area) ? area : null);
                switch (graphic)
                {
                    // Takes only a rounded rectangle without a sprite; one with a sprite goes on
                    // to the later cases.
                    case RoundedRect { sprite: null } rounded:
                        DrawRounded(rounded);
                        break;
                    case Image image:
                        DrawImage(image);
                        break;
                    case RawImage raw:
                        DrawRaw(raw);
                        break;
                    case Text text:
                        DrawText(text);
                        break;
                }
            }
        }
        // Lifts the last scissor; the flush after it must come before culling is turned back on,
        // since batched quads take the state in force when they are flushed.
        Clip(null);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        canvasOrder.Clear();
    }

    private void Clip(Rect? area)
    {
        if (area == clip)
        {
            return;
        }
        // Quads already queued must go out under the old area, as the scissor applies when they
        // are flushed.
        Rlgl.DrawRenderBatchActive();
        clip = area;
        if (area is { } r)
        {
            // Rounded outwards so partly covered pixels stay: 10.4 to 20.2 gives x = 10 and width
            // 21 - 10 = 11. The scissor counts from the bottom-left as the engine does, so y is
            // not flipped here.
            var x = (int)MathF.Floor(r.xMin);
            var y = (int)MathF.Floor(r.yMin);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, Math.Max(0, (int)MathF.Ceiling(r.xMax) - x), Math.Max(0, (int)MathF.Ceiling(r.yMax) - y));
        }
        else
        {
            Rlgl.DisableScissorTest();
        }
    }

    /// <summary>A point of the graphic's rectangle (0..1 across, from its bottom-left) on Raylib's screen.</summary>
    private Vector2 At(float fx, float fy)
    {
        var bl = corners[0];
        var tl = corners[1];
        var br = corners[3];
        // Walks along two edges from the bottom-left, so a rotated rectangle works too, and
        // fractions outside 0..1 land beyond it. The y is then flipped, as Raylib's screen runs
        // downwards: 100 on a 720 high screen becomes 620.
        var p = bl + (br - bl) * fx + (tl - bl) * fy;
        return new Vector2(p.X, framebufferHeight - p.Y);
    }

    private static void ScreenVertex(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>The part (fx0..fx1, fy0..fy1) of the rectangle with texture part (u0..u1, v0..v1).</summary>
    private void Part(float fx0, float fy0, float fx1, float fy1, float u0, float v0, float u1, float v1)
    {
        // Callers count on empty parts being dropped, such as the zero-wide slices of a sprite
        // with no left border.
        if (fx1 <= fx0 || fy1 <= fy0)
        {
            return;
        }
        var a = At(fx0, fy0);
        var b = At(fx1, fy0);
        var c = At(fx1, fy1);
        var d = At(fx0, fy1);
        ScreenVertex(a, u0, v0);
        ScreenVertex(b, u1, v0);
        ScreenVertex(c, u1, v1);
        ScreenVertex(d, u0, v1);
    }

    /// <summary>
    /// Opens the quads and sets texture and tint; a texture id of 0 becomes the white texture, so
    /// the colour alone shows. The caller closes with Rlgl.End.
    /// </summary>
    private void Begin(uint texture, Color color)
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture == 0 ? whiteTexture : texture);
        SetColor(color);
    }

    private void DrawImage(Image image)
    {
        var color = image.drawnColor;
        if (color.a <= 0f)
        {
            return;
        }
        image.rectTransform.GetWorldCorners(corners);
        var sprite = image.sprite;
        var uv = sprite?.uvRect ?? new Rect(0f, 0f, 1f, 1f);
        // The "or" belongs to the type pattern, so the sprite and preserveAspect tests apply to
        // both types.
        if (sprite is not null && image.preserveAspect && image.type is Image.Type.Simple or Image.Type.Filled)
        {
            FitAspect(sprite.rect.width / sprite.rect.height);
        }
        Begin(sprite is null ? whiteTexture : gpu.TextureId(sprite.texture), color);
        switch (image.type)
        {
            case Image.Type.Sliced or Image.Type.Tiled when sprite is not null && image.hasBorder:
                Sliced(image, sprite, uv);
                break;
            case Image.Type.Filled:
                Filled(image, uv);
                break;
            default:
                Part(0f, 0f, 1f, 1f, uv.xMin, uv.yMin, uv.xMax, uv.yMax);
                break;
        }
        Rlgl.End();
    }

    /// <summary>Shrinks the corners to the largest centred rectangle of the sprite's proportions.</summary>
    private void FitAspect(float spriteAspect)
    {
        var width = Vector3.Distance(corners[0], corners[3]);
        var height = Vector3.Distance(corners[0], corners[1]);
        if (width <= 0f || height <= 0f)
        {
            return;
        }
        var fx = 1f;
        var fy = 1f;
        // The direction with room to spare is cut: a 200 by 100 rectangle with a square sprite
        // gets fx = 100 * 1 / 200 = 0.5, and the origin moves in by a quarter of the width.
        if (width / height > spriteAspect)
        {
            fx = height * spriteAspect / width;
        }
        else
        {
            fy = width / spriteAspect / height;
        }
        var bl = corners[0];
        var across = corners[3] - bl;
        var up = corners[1] - bl;
        var origin = bl + across * (1f - fx) * 0.5f + up * (1f - fy) * 0.5f;
        corners[0] = origin;
        corners[1] = origin + up * fy;
        corners[2] = origin + up * fy + across * fx;
        corners[3] = origin + across * fx;
    }

    /// <summary>Nine parts: corners kept at their size (in canvas units), edges stretched one way, the centre both.</summary>
    private void Sliced(Image image, Rendering.Sprite sprite, Rect uv)
    {
        var size = image.rectTransform.rect.size;
        if (size.X <= 0f || size.Y <= 0f)
        {
            return;
        }
        var border = sprite.border;
        var perUnit = image.pixelsPerUnit;
        var left = border.X / perUnit;
        var bottom = border.Y / perUnit;
        var right = border.Z / perUnit;
        var top = border.W / perUnit;
        // Borders too big for the rectangle shrink together: 30 + 30 in a width of 40 scales by
        // 2/3 to 20 each, and the centre column closes up.
        var shrinkX = left + right > size.X ? size.X / (left + right) : 1f;
        var shrinkY = bottom + top > size.Y ? size.Y / (bottom + top) : 1f;
        Span<float> fx = [0f, left * shrinkX / size.X, 1f - right * shrinkX / size.X, 1f];
        Span<float> fy = [0f, bottom * shrinkY / size.Y, 1f - top * shrinkY / size.Y, 1f];
        var tw = (float)sprite.texture.width;
        var th = (float)sprite.texture.height;
        // Texture cuts use the unshrunk borders, so a squeezed corner still shows its whole art.
        // They are divided by the whole texture's size because uv is measured across the texture,
        // of which the sprite may be only a part.
        Span<float> u = [uv.xMin, uv.xMin + border.X / tw, uv.xMax - border.Z / tw, uv.xMax];
        Span<float> v = [uv.yMin, uv.yMin + border.Y / th, uv.yMax - border.W / th, uv.yMax];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                if (row == 1 && column == 1 && !image.fillCenter)
                {
                    continue;
                }
                Part(fx[column], fy[row], fx[column + 1], fy[row + 1], u[column], v[row], u[column + 1], v[row + 1]);
            }
        }
    }

    private void Filled(Image image, Rect uv)
    {
        var amount = Math.Clamp(image.fillAmount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }
        switch (image.fillMethod)
        {
            case Image.FillMethod.Horizontal:
            {
                // Origin 1 fills from the right: an amount of 0.25 covers 0.75..1. The texture is
                // cut at the same fractions, so the image is uncovered rather than squeezed.
                var (a, b) = image.fillOrigin == 1 ? (1f - amount, 1f) : (0f, amount);
                Part(a, 0f, b, 1f, Mathf.Lerp(uv.xMin, uv.xMax, a), uv.yMin, Mathf.Lerp(uv.xMin, uv.xMax, b), uv.yMax);
                break;
            }
            case Image.FillMethod.Vertical:
            {
                var (a, b) = image.fillOrigin == 1 ? (1f - amount, 1f) : (0f, amount);
                Part(0f, a, 1f, b, uv.xMin, Mathf.Lerp(uv.yMin, uv.yMax, a), uv.xMax, Mathf.Lerp(uv.yMin, uv.yMax, b));
                break;
            }
            default:
                Radial(image, uv, amount);
                break;
        }
    }

    /// <summary>
    /// A fan from the fill's centre (the middle for 360°, an edge's middle for 180°, a corner
    /// for 90°), starting at the origin's side and sweeping the filled share of its turn.
    /// </summary>
    private void Radial(Image image, Rect uv, float amount)
    {
        Vector2 centre;
        float start;
        float turn;
        // Keeps the origin within 0..3, so the last arm of each switch below stands for 3 alone.
        var origin = image.fillOrigin & 3;
        switch (image.fillMethod)
        {
            case Image.FillMethod.Radial90:
                centre = origin switch { 0 => new(0f, 0f), 1 => new(0f, 1f), 2 => new(1f, 1f), _ => new(1f, 0f) };
                // Angles run counter-clockwise from the right. At origin 0, the bottom-left, the
                // quarter inside the rectangle is 0° to 90°, so a clockwise fill starts at 90° and
                // sweeps back; each further origin turns this by -90°.
                start = origin * -MathF.PI * 0.5f + (image.fillClockwise ? MathF.PI * 0.5f : 0f);
                turn = MathF.PI * 0.5f;
                break;
            case Image.FillMethod.Radial180:
                centre = origin switch { 0 => new(0.5f, 0f), 1 => new(0f, 0.5f), 2 => new(0.5f, 1f), _ => new(1f, 0.5f) };
                start = origin * -MathF.PI * 0.5f + (image.fillClockwise ? MathF.PI : 0f);
                turn = MathF.PI;
                break;
            default:
                centre = new Vector2(0.5f, 0.5f);
                // Origins: bottom, right, top, left.
                start = -MathF.PI * 0.5f + origin * MathF.PI * 0.5f;
                turn = MathF.PI * 2f;
                break;
        }
        var direction = image.fillClockwise ? -1f : 1f;
        var steps = Math.Max(2, (int)MathF.Ceiling(RadialSteps * amount * turn / (MathF.PI * 2f)));
        var previous = Edge(centre, start);
        for (var k = 1; k <= steps; k++)
        {
            var next = Edge(centre, start + direction * turn * amount * k / steps);
            RadialTriangle(centre, previous, next, uv);
            previous = next;
        }
    }

    /// <summary>Where the ray from <paramref name="centre"/> at <paramref name="angle"/> leaves the unit square.</summary>
    private static Vector2 Edge(Vector2 centre, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        // The nearest side hit wins. Sides nearly parallel to the ray are skipped: at 90° the
        // float cosine is about -4e-8, and from a centre on the left side it would give t = 0 and
        // collapse the ray. Sine and cosine are never both that small, so t does get set.
        var t = float.MaxValue;
        if (cos > 1e-6f)
        {
            t = MathF.Min(t, (1f - centre.X) / cos);
        }
        else if (cos < -1e-6f)
        {
            t = MathF.Min(t, -centre.X / cos);
        }
        if (sin > 1e-6f)
        {
            t = MathF.Min(t, (1f - centre.Y) / sin);
        }
        else if (sin < -1e-6f)
        {
            t = MathF.Min(t, -centre.Y / sin);
        }
        return centre + new Vector2(cos, sin) * t;
    }

    private void RadialTriangle(Vector2 a, Vector2 b, Vector2 c, Rect uv)
    {
        // The batch takes quads, so the last point is repeated to make a triangle of four
        // vertices.
        Span<Vector2> points = [a, b, c, c];
        foreach (var p in points)
        {
            ScreenVertex(At(p.X, p.Y), Mathf.Lerp(uv.xMin, uv.xMax, p.X), Mathf.Lerp(uv.yMin, uv.yMax, p.Y));
        }
    }

    private void DrawRaw(RawImage raw)
    {
        var color = raw.drawnColor;
        if (color.a <= 0f)
        {
            return;
        }
        raw.rectTransform.GetWorldCorners(corners);
        var uv = raw.uvRect;
        Begin(gpu.TextureId(raw.texture), color);
        Part(0f, 0f, 1f, 1f, uv.xMin, uv.yMin, uv.xMax, uv.yMax);
        Rlgl.End();
    }
}
