namespace Engine.Desktop;

/// <summary>The programs of drawing in window pixels: the FXAA copy of the scene, and the interface's text.</summary>
internal static class ScreenShaders
{
    /// <summary>Raylib's 2D batch: position, texture coordinate and colour per corner.</summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Fast approximate anti-aliasing in its small form: where the luminance of the four
    // diagonal neighbours says an edge runs, blend along the edge's direction, up to eight
    // pixels; keep the wider blend only when it stays within the neighbourhood's range, so
    // flat areas and thin lines are not smeared.
    public const string FxaaFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const float reduceMin = 1.0 / 128.0;
        const float reduceMul = 1.0 / 8.0;
        const float spanMax = 8.0;
        void main()
        {
            vec3 luma = vec3(0.299, 0.587, 0.114);
            vec3 m = texture(texture0, fragTexCoord).rgb;
            float lumaNW = dot(texture(texture0, fragTexCoord + vec2(-1.0, -1.0) * texel).rgb, luma);
            float lumaNE = dot(texture(texture0, fragTexCoord + vec2(1.0, -1.0) * texel).rgb, luma);
            float lumaSW = dot(texture(texture0, fragTexCoord + vec2(-1.0, 1.0) * texel).rgb, luma);
            float lumaSE = dot(texture(texture0, fragTexCoord + vec2(1.0, 1.0) * texel).rgb, luma);
            float lumaM = dot(m, luma);
            float lumaMin = min(lumaM, min(min(lumaNW, lumaNE), min(lumaSW, lumaSE)));
            float lumaMax = max(lumaM, max(max(lumaNW, lumaNE), max(lumaSW, lumaSE)));
            vec2 dir = vec2(-((lumaNW + lumaNE) - (lumaSW + lumaSE)), (lumaNW + lumaSW) - (lumaNE + lumaSE));
            float reduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * 0.25 * reduceMul, reduceMin);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-spanMax), vec2(spanMax)) * texel;
            vec3 a = 0.5 * (texture(texture0, fragTexCoord + dir * (1.0 / 3.0 - 0.5)).rgb
                + texture(texture0, fragTexCoord + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, fragTexCoord - dir * 0.5).rgb
                + texture(texture0, fragTexCoord + dir * 0.5).rgb);
            float lumaB = dot(b, luma);
            finalColor = vec4((lumaB < lumaMin || lumaB > lumaMax) ? a : b, 1.0);
        }
        """;

    // The multisampled scene into the window: each pixel the mean of its four samples.
    public const string ResolveFragment = """
        #version 330
        uniform sampler2DMS scene;
        out vec4 finalColor;
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            finalColor = 0.25 * (texelFetch(scene, p, 0) + texelFetch(scene, p, 1) + texelFetch(scene, p, 2) + texelFetch(scene, p, 3));
        }
        """;

    // Interface text with a stroke and a shadow, from the glyphs' distance field (0.5 on the
    // edge; reach.z atlas pixels per 0.5). reach.x is the stroke's width and reach.y the
    // shadow's softness, in atlas pixels; the shadow is the stroked glyph read shadowUv away.
    // Edges are smoothed over one window pixel, however large the text is drawn.
    public const string EffectTextFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 outlineColor;
        uniform vec4 shadowColor;
        uniform vec2 shadowUv;
        uniform vec3 reach;
        out vec4 finalColor;
        float inside(vec2 uv)
        {
            return (texture(texture0, uv).r - 0.5) * 2.0 * reach.z;
        }
        vec4 over(vec4 top, vec4 under)
        {
            float a = top.a + under.a * (1.0 - top.a);
            return vec4((top.rgb * top.a + under.rgb * under.a * (1.0 - top.a)) / max(a, 1e-4), a);
        }
        void main()
        {
            float d = inside(fragTexCoord);
            float aa = max(fwidth(d) * 0.5, 0.02);
            float fill = smoothstep(-aa, aa, d) * fragColor.a;
            float stroke = smoothstep(-aa, aa, d + reach.x) * outlineColor.a;
            float soft = reach.y + aa;
            float shade = smoothstep(-soft, soft, inside(fragTexCoord - shadowUv) + reach.x) * shadowColor.a;
            vec4 under = over(vec4(outlineColor.rgb, stroke), vec4(shadowColor.rgb, shade));
            finalColor = over(vec4(fragColor.rgb, fill), under);
        }
        """;
}
