namespace Engine.Desktop;

/// <summary>
/// The renderer's own GLSL programs (OpenGL 3.3 core). Each is written once and compiled in
/// variants, chosen by <c>#define</c>s in front of it: fog mode, lighting, texturing. Software
/// rendering runs both sides of a branch in its vector code, so a branch left for the card to
/// take per vertex or pixel costs as much as taking both; a variant costs nothing per vertex.
/// </summary>
internal static class Shaders
{
    // Where every flat program reads its vertex attributes, fixed in the program text so the
    // flat vertex buffer binds them without asking a program. The first three are the places
    // Raylib binds these names to in every program it links.
    public const int PositionLocation = 0;
    public const int TexCoordLocation = 1;
    public const int ColorLocation = 3;

    /// <summary>Where the text outline's colour is read from in every flat program; the flat vertex buffer binds it there.</summary>
    public const int OutlineLocation = 12;

    // Distance fog along the view direction, as RenderSettings.FogAmount computes it: fogParams
    // holds start, end and density in y, z and w. FOG is the mode: 0 off, 1 linear,
    // 2 exponential, 3 squared exponential.
    private const string FogFunction = """
        uniform vec3 viewPosition;
        uniform vec3 viewForward;
        uniform vec4 fogParams;
        uniform vec4 fogColor;
        float fogAmount(vec3 p)
        {
        #if FOG == 0
            return 0.0;
        #else
            float d = max(dot(p - viewPosition, viewForward), 0.0);
        #if FOG == 1
            return clamp((d - fogParams.y) / max(fogParams.z - fogParams.y, 1e-4), 0.0, 1.0);
        #elif FOG == 2
            return 1.0 - exp(-fogParams.w * d);
        #else
            float e = fogParams.w * d;
            return 1.0 - exp(-e * e);
        #endif
        #endif
        }
        """;

    // Instanced surfaces: the instance matrix's bottom row, unused by an affine transform,
    // carries the instance's colour, so renderers of one mesh and texture share a draw call
    // whatever their colours. Light and fog are worked out per vertex: for the flat faces of
    // boxes and a directional sun that is exact, and linear fog is linear along a triangle.
    // Untextured surfaces (most of them) get their final colour per vertex, fog included, so
    // each pixel only takes the blended colour: no texture read, one value to interpolate.
    private const string SurfaceVertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 fragColor;
        #if TEXTURED
        in vec2 vertexTexCoord;
        uniform vec4 uvTransform;
        out vec2 fragTexCoord;
        out float fragFog;
        #endif
        void main()
        {
            mat4 m = instanceTransform;
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]) * vertexColor * colDiffuse;
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
        #if LIT
            // For a rotation times a scale the inverse transpose divides each axis by its
            // squared length: three dot products instead of a matrix inverse per vertex.
            mat3 axes = mat3(m);
            vec3 n = normalize(axes[0] * (vertexNormal.x / dot(axes[0], axes[0]))
                + axes[1] * (vertexNormal.y / dot(axes[1], axes[1]))
                + axes[2] * (vertexNormal.z / dot(axes[2], axes[2])));
            float diffuse = max(dot(n, -lightDirection), 0.0);
            // A little sky from above keeps faces turned from the sun from going flat.
            float sky = 0.5 + 0.5 * n.y;
            vec3 shade = tint.rgb * (ambientColor * (0.75 + 0.5 * sky) + lightColor * diffuse);
        #else
            vec3 shade = tint.rgb;
        #endif
        #if TEXTURED
            fragColor = vec4(shade, tint.a);
            fragFog = fogAmount(world.xyz);
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #else
            fragColor = vec4(mix(shade, fogColor.rgb, fogAmount(world.xyz)), tint.a);
        #endif
            gl_Position = mvp * world;
        }
        """;

    private const string TexturedSurfaceFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
            finalColor = vec4(mix(base.rgb, fogColor.rgb, fragFog), base.a);
        }
        """;

    /// <summary>The colour worked out per corner, only blended across the pixels: untextured surfaces, plain flat things, the sky.</summary>
    public const string ColorFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>The sky's grid carries its colours per corner.</summary>
    public const string ColorVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Lines, particles, sprites and world text are gathered in world coordinates, so the
    // vertex position is already the world position fog needs. Everything but sprites is
    // white texture times the vertex colour, so fog goes into the colours per corner (both of
    // them for text: fog is linear in the colour, so mixing before composing is the same).
    // LOOK picks the pixel's work: 0 plain colour (lines), 1 the soft round dot worked out
    // from the texture coordinate (particles without a sprite), 2 text, whose atlas holds the
    // glyph's coverage in alpha and its outline's coverage in red, 3 a texture (sprites).
    private const string FlatVertexBody = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 12) in vec4 vertexOutline;
        uniform mat4 mvp;
        out vec4 fragColor;
        #if LOOK != 0
        out vec2 fragTexCoord;
        #endif
        #if LOOK == 2
        out vec4 fragOutline;
        #endif
        #if LOOK == 3
        out float fragFog;
        #endif
        void main()
        {
            float fog = fogAmount(vertexPosition);
        #if LOOK == 3
            fragFog = fog;
            fragColor = vertexColor;
        #else
            fragColor = vec4(mix(vertexColor.rgb, fogColor.rgb, fog), vertexColor.a);
        #endif
        #if LOOK != 0
            fragTexCoord = vertexTexCoord;
        #endif
        #if LOOK == 2
            fragOutline = vec4(mix(vertexOutline.rgb, fogColor.rgb, fog), vertexOutline.a);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string SoftDotFragment = """
        #version 330
        in vec4 fragColor;
        in vec2 fragTexCoord;
        out vec4 finalColor;
        void main()
        {
            // Full in the middle, fading smoothly to nothing at the rim.
            float a = clamp(1.0 - length(fragTexCoord * 2.0 - 1.0), 0.0, 1.0);
            a = min(1.0, a * a * (3.0 - 2.0 * a) * 1.6);
            finalColor = vec4(fragColor.rgb, fragColor.a * a);
        }
        """;

    private const string TextFragment = """
        #version 330
        in vec4 fragColor;
        in vec2 fragTexCoord;
        in vec4 fragOutline;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 coverage = texture(texture0, fragTexCoord);
            float fill = fragColor.a * coverage.a;
            // The outline lies under the fill, where the glyph leaves room.
            float under = coverage.r * fragOutline.a * (1.0 - fill);
            float a = fill + under;
            finalColor = vec4((fragColor.rgb * fill + fragOutline.rgb * under) / max(a, 1e-4), a);
        }
        """;

    private const string TexturedFlatFragment = """
        #version 330
        in vec4 fragColor;
        in vec2 fragTexCoord;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
            if (base.a <= 0.003) discard;
            finalColor = vec4(mix(base.rgb, fogColor.rgb, fragFog), base.a);
        }
        """;

    /// <summary>The instanced surface program for one fog mode, lit or not, textured or not.</summary>
    public static (string vertex, string fragment) Surface(bool textured, bool lit, FogKind fog) =>
        (Header(fog) + Define("TEXTURED", textured ? 1 : 0) + Define("LIT", lit ? 1 : 0) + FogFunction + "\n" + SurfaceVertexBody,
            textured ? TexturedSurfaceFragment : ColorFragment);

    /// <summary>The flat program for one look and fog mode.</summary>
    public static (string vertex, string fragment) Flat(FlatLook look, FogKind fog) =>
        (Header(fog) + Define("LOOK", (int)look) + FogFunction + "\n" + FlatVertexBody,
            look switch
            {
                FlatLook.Plain => ColorFragment,
                FlatLook.SoftDot => SoftDotFragment,
                FlatLook.Text => TextFragment,
                _ => TexturedFlatFragment,
            });

    private static string Header(FogKind fog) => "#version 330\n" + Define("FOG", (int)fog);

    private static string Define(string name, int value) => "#define " + name + " " + value + "\n";
}
