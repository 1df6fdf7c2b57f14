/*
 * Turns a text's cached layout into textured quads, by one of two routes. DrawText rejects
 * invisible text, then either draws from the plain glyph texture, stacking offset copies for an
 * outline, or hands over to DrawTextWithEffects, which sets up a distance-field shader. Both
 * routes fill the shared corners and open a quad batch before calling TextGlyphs, which walks the
 * lines and passes Part one rectangle per glyph. The rectangles are fractions of the text's rect,
 * so both callers first turn away an empty rect.
 */
using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

internal sealed unsafe partial class DesktopRenderer
{
    /// <summary>
    /// Its Id stays 0 until the first text with effects is drawn; Dispose relies on that to know
    /// whether there is anything to unload.
    /// </summary>
    private Shader effectTextShader;
    private int outlineColorLocation;
    private int shadowColorLocation;
    private int shadowUvLocation;
    private int reachLocation;

    private void DrawText(Text text)
    {
        var color = text.drawnColor;
        // Tested ahead of the effects branch, so a fill with zero alpha also draws no outline or
        // shadow.
        if (color.a <= 0f || text.text.Length == 0)
        {
            return;
        }
        if (text.hasEffects)
        {
            DrawTextWithEffects(text, color);
            return;
        }
        var layout = text.cachedLayout;
        text.rectTransform.GetWorldCorners(corners);
        var area = text.rectTransform.rect;
        if (area.width <= 0f || area.height <= 0f)
        {
            return;
        }
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(font.font.Texture.Id);
        if (text.GetComponent<Outline>() is { isActiveAndEnabled: true } outline)
        {
            var effect = outline.effectColor;
            if (outline.useGraphicAlpha)
            {
                effect.a *= color.a;
            }
            var d = outline.effectDistance;
            // Four copies, one towards each diagonal, go out before the fill so that the fill
            // covers their middle and only the rim shows.
            TextGlyphs(text, layout, area, new Vector2(d.X, d.Y), effect, font.plainPadding);
            TextGlyphs(text, layout, area, new Vector2(-d.X, d.Y), effect, font.plainPadding);
            TextGlyphs(text, layout, area, new Vector2(d.X, -d.Y), effect, font.plainPadding);
            TextGlyphs(text, layout, area, new Vector2(-d.X, -d.Y), effect, font.plainPadding);
        }
        TextGlyphs(text, layout, area, Vector2.Zero, color, font.plainPadding);
        Rlgl.End();
    }

    /// <param name="pad">Atlas pixels drawn round each glyph's box: what its rim, stroke and shadow reach.</param>
    private void TextGlyphs(Text text, TextLayout layout, Rect area, Vector2 offset, Color color, int pad)
    {
        SetColor(color);
        var content = text.text;
        var size = (float)layout.fontSize;
        var scale = size * font.atlasScale;
        // Half the line height beyond the font size: with a line height of 24 at size 20, glyphs
        // start 2 units below the line's top.
        var lead = (font.GetLineHeight(layout.fontSize) - size) * 0.5f;
        var style = text.fontStyle;
        var tw = (float)font.font.Texture.Width;
        var th = (float)font.font.Texture.Height;
        for (var l = 0; l < layout.lineCount; l++)
        {
            var line = layout.GetLine(l);
            var x = line.x + offset.X;
            var top = line.top - lead + offset.Y;
            // Clamped to the string, so a line range reaching past its end cannot index outside
            // it.
            var end = Math.Min(content.Length, line.startIndex + line.length);
            for (var i = line.startIndex; i < end; i++)
            {
                var c = content[i];
                var advance = font.GetAdvance(c, layout.fontSize, style);
                if (c != ' ')
                {
                    var index = font.GlyphIndexOf(c);
                    var glyph = font.Glyph(index);
                    var rect = font.GlyphRect(index);
                    // Quad and texture rectangle grow by the same pad, so the glyph keeps its size
                    // and place. With pad 2, scale 0.5, offset 1 and width 10, the quad starts 0.5
                    // left of x and is 7 wide, showing 14 atlas pixels.
                    var left = x + (glyph.OffsetX - pad) * scale;
                    var right = left + (rect.Width + 2 * pad) * scale;
                    var upper = top - (glyph.OffsetY - pad) * scale;
                    var lower = upper - (rect.Height + 2 * pad) * scale;
                    Part(
                        left / area.width, lower / area.height, right / area.width, upper / area.height,
                        (rect.X - pad) / tw, (rect.Y + rect.Height + pad) / th, (rect.X + rect.Width + pad) / tw, (rect.Y - pad) / th);
                }
                x += advance;
            }
        }
    }

    /// <summary>
    /// Fill, thick outline and soft shadow in one pass, from the atlas's distance field: each
    /// glyph's padded quad is shaded once, the shadow read a little way off along its offset.
    /// The effect colours are uniforms, so each such text is its own draw call.
    /// </summary>
    private void DrawTextWithEffects(Text text, Color color)
    {
        var layout = text.cachedLayout;
        text.rectTransform.GetWorldCorners(corners);
        var area = text.rectTransform.rect;
        if (area.width <= 0f || area.height <= 0f || layout.fontSize <= 0)
        {
            return;
        }
        if (effectTextShader.Id == 0)
        {
            effectTextShader = Raylib.LoadShaderFromMemory(ScreenShaders.Vertex, ScreenShaders.EffectTextFragment);
            outlineColorLocation = Raylib.GetShaderLocation(effectTextShader, "outlineColor");
            shadowColorLocation = Raylib.GetShaderLocation(effectTextShader, "shadowColor");
            shadowUvLocation = Raylib.GetShaderLocation(effectTextShader, "shadowUv");
            reachLocation = Raylib.GetShaderLocation(effectTextShader, "reach");
        }
        // Canvas units to atlas pixels at this text's size.
        var atlasPerUnit = FontAtlas.BaseSize / (float)layout.fontSize;
        var fade = CanvasGroup.CombinedAlpha(text.transform) * text.fadeColor.a;
        var outline = text.outlineColor;
        outline.a *= fade;
        var shadow = text.shadowColor;
        // A shadow without an offset is hidden, whatever its softness.
        shadow.a *= text.shadowOffset == Vector2.Zero ? 0f : fade;
        // Outline, shadow offset and softness share the field's padding: the outline takes at most
        // 60%, the offset is clamped per axis to the rest, and softness gets what remains. A
        // diagonal offset can be longer than the limit, hence the floor at zero.
        var width = MathF.Min(text.outlineWidth * atlasPerUnit, FontAtlas.Padding * 0.6f);
        var offset = text.shadowOffset * atlasPerUnit;
        var limit = FontAtlas.Padding - width;
        offset = Vector2.Clamp(offset, new Vector2(-limit), new Vector2(limit));
        var softness = MathF.Min(text.shadowSoftness * atlasPerUnit, MathF.Max(0f, limit - offset.Length()));
        var field = font.distanceField;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(effectTextShader);
        Raylib.SetShaderValue(effectTextShader, outlineColorLocation, new Vector4(outline.r, outline.g, outline.b, outline.a), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(effectTextShader, shadowColorLocation, new Vector4(shadow.r, shadow.g, shadow.b, shadow.a), ShaderUniformDataType.Vec4);
        // Atlas rows run downwards, so a shadow falling down (negative y) is read from above.
        Raylib.SetShaderValue(effectTextShader, shadowUvLocation, new Vector2(offset.X / field.Width, -offset.Y / field.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(effectTextShader, reachLocation, new Vector3(width, softness, FontAtlas.Padding), ShaderUniformDataType.Vec3);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(field.Id);
        // Width 3, offset (2, −4) and softness 1.5 give 9 after rounding up, then 11 with the
        // margin. The cap at the glyph padding keeps the quad from showing neighbouring glyphs.
        var reach = (int)MathF.Ceiling(width + MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Y)) + softness) + 2;
        TextGlyphs(text, layout, area, Vector2.Zero, color, Math.Min(reach, font.font.GlyphPadding));
        Rlgl.End();
        // The quads are only queued until this call, so they must be drawn before the shader is
        // left or another text changes its uniforms.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
    }
}
