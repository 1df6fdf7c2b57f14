using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

internal sealed unsafe partial class DesktopRenderer
{
    private const int MaxCapSegments = 8;

    /// <summary>How far a blob shadow floats above its surface, in world units.</summary>
    private const float ShadowLift = 0.02f;

    /// <summary>How far, in pixels, a cap's edge may fall inside the true half circle.</summary>
    private const float CapTolerance = 0.25f;

    private readonly Matrix4x4[] single = new Matrix4x4[1];

    /// <summary>See-through meshes, lines, particles, sprites and world text, back to front, not writing depth.</summary>
    private void DrawFlat(Camera camera)
    {
        if (flatCount == 0)
        {
            return;
        }
        flatItems.AsSpan(0, flatCount).Sort();
        flatShader.SetScene(worldToClip, viewPosition, viewForward, fog);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var flatPending = false;
        for (var i = 0; i < flatCount; i++)
        {
            var renderer = flatItems[i].renderer;
            if (renderer is MeshRenderer meshRenderer)
            {
                if (flatPending)
                {
                    flatShader.End();
                    flatPending = false;
                }
                Rlgl.EnableBackfaceCulling();
                var material = meshRenderer.sharedMaterial!;
                single[0] = Instance(meshRenderer.localToWorldMatrix, material.color);
                DrawBatch(KeyOf(meshRenderer.mesh!, material), single, 0, 1);
                Rlgl.DisableBackfaceCulling();
                continue;
            }
            flatPending = true;
            switch (renderer)
            {
                case LineRenderer line:
                    DrawLine(line);
                    break;
                case ParticleSystemRenderer particles:
                    DrawParticles(particles);
                    break;
                case SpriteRenderer sprite:
                    DrawSprite(sprite);
                    break;
                case TextLabel label:
                    DrawLabel(label);
                    break;
                case BlobShadow shadow:
                    DrawShadow(shadow);
                    break;
            }
        }
        if (flatPending)
        {
            flatShader.End();
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        flatItems.AsSpan(0, flatCount).Clear();
        _ = camera;
    }

    private static void SetColor(Color c) => Rlgl.Color4ub(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>A colour packed as the vertex buffer keeps it (bytes r, g, b, a in memory order).</summary>
    private static uint Pack(Color c) =>
        ToByte(c.r) | ((uint)ToByte(c.g) << 8) | ((uint)ToByte(c.b) << 16) | ((uint)ToByte(c.a) << 24);

    /// <summary>
    /// A ribbon turned towards the camera at every point, its width and colour following the
    /// line's length, with round caps so thick lines end softly.
    /// </summary>
    private void DrawLine(LineRenderer line)
    {
        var points = line.positionData;
        var n = points.Length;
        if (n < 2)
        {
            return;
        }
        var closed = line.loop && n > 2;
        var world = line.useWorldSpace ? Matrix4x4.Identity : line.localToWorldMatrix;
        var total = 0f;
        var segments = closed ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            total += Vector3.Distance(Vector3.Transform(points[i], world), Vector3.Transform(points[(i + 1) % n], world));
        }
        if (total <= 0f)
        {
            return;
        }
        var tint = line.sharedMaterial?.color ?? Color.white;
        // Colours blend linearly along the line, so its ends tell whether any of it is see-through.
        var opaque = line.ColorAt(0f).a * tint.a >= 1f && line.ColorAt(1f).a * tint.a >= 1f;
        flatShader.Use(FlatLook.Plain, whiteTexture, opaque);
        var vertices = flatShader.vertices;
        var along = 0f;
        var previous = Mirror(Vector3.Transform(points[0], world));
        var previousSide = Side(points, 0, n, closed, world, line.WidthAt(0f) * 0.5f);
        var previousColor = line.ColorAt(0f) * tint;
        for (var i = 1; i <= segments; i++)
        {
            var index = i % n;
            var current = Mirror(Vector3.Transform(points[index], world));
            along += Vector3.Distance(previous, current);
            var fraction = along / total;
            var side = Side(points, index, n, closed, world, line.WidthAt(fraction) * 0.5f);
            var color = line.ColorAt(fraction) * tint;
            vertices.Band(previous - previousSide, previous + previousSide, Pack(previousColor), current + side, current - side, Pack(color));
            previous = current;
            previousSide = side;
            previousColor = color;
        }
        if (!closed)
        {
            Cap(Mirror(Vector3.Transform(points[0], world)), Side(points, 0, n, false, world, line.WidthAt(0f) * 0.5f), line.ColorAt(0f) * tint);
            Cap(previous, -previousSide, previousColor);
        }
    }

    /// <summary>Half the width across the line at a point, square to the line and to the view.</summary>
    private Vector3 Side(ReadOnlySpan<Vector3> points, int i, int n, bool closed, in Matrix4x4 world, float halfWidth)
    {
        var before = i > 0 ? points[i - 1] : closed ? points[n - 1] : points[i];
        var after = i < n - 1 ? points[i + 1] : closed ? points[0] : points[i];
        var tangent = Mirror(Vector3.Transform(after, world)) - Mirror(Vector3.Transform(before, world));
        var at = Mirror(Vector3.Transform(points[i], world));
        var toEye = viewPosition - at;
        var side = Vector3.Cross(tangent, toEye);
        var length = side.Length();
        if (length < 1e-6f)
        {
            side = Vector3.Cross(tangent, viewUp);
            length = side.Length();
            if (length < 1e-6f)
            {
                return Vector3.Zero;
            }
        }
        return side / length * halfWidth;
    }

    /// <summary>A half disc beyond the end <paramref name="at"/>, on the side away from the line.</summary>
    private void Cap(Vector3 at, Vector3 side, Color color)
    {
        var radius = side.Length();
        if (radius <= 0f)
        {
            return;
        }
        var toEye = Vector3.Normalize(viewPosition - at);
        var outward = Vector3.Normalize(Vector3.Cross(toEye, side)) * radius;
        var packed = Pack(color);
        var vertices = flatShader.vertices;
        var start = at + side;
        var segments = CapSegments(radius * PixelsPerUnitAt(at));
        for (var k = 0; k < segments; k++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * (k + 1) / segments);
            var end = at + side * cos - outward * sin;
            vertices.Triangle(at, start, end, packed);
            start = end;
        }
    }

    /// <summary>
    /// Enough segments for a half circle of <paramref name="radiusInPixels"/> that no edge lies
    /// more than the tolerance inside it: a thin line's cap needs two or three, a thick one all.
    /// </summary>
    internal static int CapSegments(float radiusInPixels)
    {
        if (!(radiusInPixels > CapTolerance))
        {
            return 2;
        }
        // A chord across an angle a lies r(1 - cos(a/2)) inside the circle at its middle.
        var largestAngle = 2f * MathF.Acos(1f - CapTolerance / radiusInPixels);
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / largestAngle), 2, MaxCapSegments);
    }

    /// <summary>Screen pixels per world unit at a point (mirrored space) for the current camera.</summary>
    private float PixelsPerUnitAt(Vector3 at)
    {
        if (orthographicView)
        {
            return pixelsPerUnit;
        }
        var depth = Vector3.Dot(at - viewPosition, viewForward);
        return depth > 1e-3f ? pixelsPerUnit / depth : pixelsPerUnit / 1e-3f;
    }

    private void DrawParticles(ParticleSystemRenderer renderer)
    {
        if (renderer.particleSystem is not { particleCount: > 0 } system)
        {
            return;
        }
        var sprite = renderer.sprite;
        if (sprite is null)
        {
            flatShader.Use(FlatLook.SoftDot, whiteTexture);
        }
        else
        {
            flatShader.Use(FlatLook.Textured, gpu.TextureId(sprite.texture));
        }
        var uv = sprite?.uvRect ?? new Rect(0f, 0f, 1f, 1f);
        var tint = renderer.sharedMaterial?.color ?? Color.white;
        var local = system.main.simulationSpace == ParticleSystemSimulationSpace.Local;
        var toWorld = system.transform.localToWorldMatrix;
        var vertices = flatShader.vertices;
        foreach (var particle in system.aliveParticles)
        {
            var half = particle.GetCurrentSize(system) * 0.5f;
            var position = Mirror(local ? Vector3.Transform(particle.position, toWorld) : particle.position);
            var angle = particle.rotation * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(angle);
            var right = (viewRight * cos + viewUp * sin) * half;
            var up = (viewUp * cos - viewRight * sin) * half;
            vertices.Quad(position - right - up, position + right - up, position + right + up, position - right + up, uv.min, uv.max, Pack(particle.GetCurrentColor(system) * tint));
        }
    }

    /// <summary>
    /// A soft dot lying on the surface below the shadow's object, lifted a hair off it so the
    /// depth test keeps it in front of that surface and behind everything nearer.
    /// </summary>
    private void DrawShadow(BlobShadow shadow)
    {
        if (!shadow.TryPlace(out var point, out var normal, out var size, out var alpha))
        {
            return;
        }
        var n = Mirror(normal);
        var p = Mirror(point) + n * ShadowLift;
        var side = MathF.Abs(n.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var along = Vector3.Normalize(Vector3.Cross(n, side)) * size;
        var across = Vector3.Cross(n, along);
        flatShader.Use(FlatLook.SoftDot, whiteTexture);
        flatShader.vertices.Quad(p - along - across, p + along - across, p + along + across, p - along + across,
            Vector2.Zero, Vector2.One, Pack(new Color(0f, 0f, 0f, alpha)));
    }

    private void DrawSprite(SpriteRenderer renderer)
    {
        if (renderer.sprite is not { } sprite)
        {
            return;
        }
        var size = sprite.worldSize;
        var pivot = sprite.pivot * size;
        var x0 = -pivot.X;
        var y0 = -pivot.Y;
        var x1 = x0 + size.X;
        var y1 = y0 + size.Y;
        if (renderer.flipX)
        {
            (x0, x1) = (-x0, -x1);
        }
        if (renderer.flipY)
        {
            (y0, y1) = (-y0, -y1);
        }
        var m = renderer.localToWorldMatrix * mirrorZ;
        var uv = sprite.uvRect;
        flatShader.Use(FlatLook.Textured, gpu.TextureId(sprite.texture));
        var vertices = flatShader.vertices;
        vertices.Quad(
            Vector3.Transform(new Vector3(x0, y0, 0f), m),
            Vector3.Transform(new Vector3(x1, y0, 0f), m),
            Vector3.Transform(new Vector3(x1, y1, 0f), m),
            Vector3.Transform(new Vector3(x0, y1, 0f), m),
            uv.min, uv.max, Pack(renderer.color * (renderer.sharedMaterial?.color ?? Color.white)));
    }

    /// <summary>World text: glyph quads in the label's xy plane, a line one font size tall, centred on the object unless aligned.</summary>
    private void DrawLabel(TextLabel label)
    {
        var text = label.text;
        if (text.Length == 0 || label.fontSize <= 0f)
        {
            return;
        }
        var size = label.fontSize;
        var lineStep = size * FontAtlas.LineFactor;
        var lines = 1;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
            }
        }
        var top = lines * lineStep * 0.5f;
        var m = label.localToWorldMatrix * mirrorZ;
        // The outline comes from the atlas's second channel, in the same quads.
        flatShader.Use(FlatLook.Text, font.worldText.Id);
        LabelGlyphs(text, size, top, label.alignment, m, label.color, label.outlineColor);
    }

    private void LabelGlyphs(string text, float size, float top, TextLabelAlignment alignment, in Matrix4x4 m, Color color, Color outline)
    {
        var lineStart = 0;
        var lineTop = top;
        var packedColor = Pack(color);
        var packedOutline = Pack(outline);
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n')
            {
                continue;
            }
            var width = 0f;
            for (var k = lineStart; k < i; k++)
            {
                width += font.GetAdvance(text[k], 1, UI.FontStyle.Normal) * size;
            }
            var x = alignment switch
            {
                TextLabelAlignment.Left => 0f,
                TextLabelAlignment.Right => -width,
                _ => -width * 0.5f,
            };
            var glyphTop = lineTop - size * (FontAtlas.LineFactor - 1f) * 0.5f;
            for (var k = lineStart; k < i; k++)
            {
                x += WorldGlyph(text[k], x, glyphTop, size, m, packedColor, packedOutline);
            }
            lineStart = i + 1;
            lineTop -= size * FontAtlas.LineFactor;
        }
    }

    /// <summary>One glyph with its top-left at (x, top) in the label's plane; returns the advance.</summary>
    private float WorldGlyph(char c, float x, float top, float size, in Matrix4x4 m, uint color, uint outline)
    {
        var advance = font.GetAdvance(c, 1, UI.FontStyle.Normal) * size;
        if (c == ' ')
        {
            return advance;
        }
        var index = font.GlyphIndexOf(c);
        var glyph = font.Glyph(index);
        var rect = font.GlyphRect(index);
        var scale = size * font.atlasScale;
        var pad = font.worldTextPadding;
        var left = x + (glyph.OffsetX - pad) * scale;
        var right = left + (rect.Width + 2 * pad) * scale;
        var upper = top - (glyph.OffsetY - pad) * scale;
        var lower = upper - (rect.Height + 2 * pad) * scale;
        var tw = (float)font.font.Texture.Width;
        var th = (float)font.font.Texture.Height;
        var u0 = (rect.X - pad) / tw;
        var u1 = (rect.X + rect.Width + pad) / tw;
        var v0 = (rect.Y - pad) / th;
        var v1 = (rect.Y + rect.Height + pad) / th;
        // Atlas rows run downwards: the glyph's top is at v0.
        flatShader.vertices.Quad(
            Vector3.Transform(new Vector3(left, lower, 0f), m),
            Vector3.Transform(new Vector3(right, lower, 0f), m),
            Vector3.Transform(new Vector3(right, upper, 0f), m),
            Vector3.Transform(new Vector3(left, upper, 0f), m),
            new Vector2(u0, v1), new Vector2(u1, v0), color, outline);
        return advance;
    }
}
