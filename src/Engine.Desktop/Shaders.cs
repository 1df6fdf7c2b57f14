namespace Engine.Desktop;

/// <summary>The renderer's own GLSL programs (OpenGL 3.3 core).</summary>
internal static class Shaders
{
    // Distance fog along the view direction, as RenderSettings.FogAmount computes it: fogParams
    // holds the mode (0 off, 1 linear, 2 exponential, 3 squared exponential), start, end and
    // density. Both vertex programs share it.
    private const string FogFunction = """
        float fogAmount(vec3 p)
        {
            float d = max(dot(p - viewPosition, viewForward), 0.0);
            if (fogParams.x < 0.5) return 0.0;
            if (fogParams.x < 1.5) return clamp((d - fogParams.y) / max(fogParams.z - fogParams.y, 1e-4), 0.0, 1.0);
            if (fogParams.x < 2.5) return 1.0 - exp(-fogParams.w * d);
            float e = fogParams.w * d;
            return 1.0 - exp(-e * e);
        }
        """;

    // Instanced surfaces: the instance matrix's bottom row, unused by an affine transform,
    // carries the instance's colour, so renderers of one mesh and texture share a draw call
    // whatever their colours. Light and fog are worked out per vertex: for the flat faces of
    // boxes and a directional sun that is exact, and linear fog is linear along a triangle,
    // so software rendering shades each pixel with one texture read and one blend.
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        uniform float lit;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 viewForward;
        uniform vec4 fogParams;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragFog;
        """ + "\n" + FogFunction + "\n" + """
        void main()
        {
            mat4 m = instanceTransform;
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]) * vertexColor;
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            vec3 light = vec3(1.0);
            if (lit > 0.5)
            {
                // For a rotation times a scale the inverse transpose divides each axis by its
                // squared length: three dot products instead of a matrix inverse per vertex.
                mat3 axes = mat3(m);
                vec3 n = normalize(axes[0] * (vertexNormal.x / dot(axes[0], axes[0]))
                    + axes[1] * (vertexNormal.y / dot(axes[1], axes[1]))
                    + axes[2] * (vertexNormal.z / dot(axes[2], axes[2])));
                float diffuse = max(dot(n, -lightDirection), 0.0);
                // A little sky from above keeps faces turned from the sun from going flat.
                float sky = 0.5 + 0.5 * n.y;
                light = ambientColor * (0.75 + 0.5 * sky) + lightColor * diffuse;
            }
            fragColor = vec4(tint.rgb * light, tint.a);
            fragFog = fogAmount(world.xyz);
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            gl_Position = mvp * world;
        }
        """;

    public const string SurfaceFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(mix(base.rgb, fogColor.rgb, fragFog), base.a);
        }
        """;

    // Untextured surfaces (most of them) skip the texture read, a large part of each pixel's
    // cost under software rendering.
    public const string PlainSurfaceFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragFog;
        uniform vec4 colDiffuse;
        uniform vec4 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            finalColor = vec4(mix(base.rgb, fogColor.rgb, fragFog), base.a);
        }
        """;

    // Lines, particles, sprites and world text are gathered in world coordinates, so the
    // vertex position is already the world position fog needs; as for surfaces, fog is worked
    // out per corner, which keeps the many blended pixels cheap under software rendering. Text carries its outline
    // colour per vertex (transparent for everything else).
    public const string FlatVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec4 vertexOutline;
        uniform mat4 mvp;
        uniform vec3 viewPosition;
        uniform vec3 viewForward;
        uniform vec4 fogParams;
        out float fragFog;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec4 fragOutline;
        """ + "\n" + FogFunction + "\n" + """
        void main()
        {
            fragFog = fogAmount(vertexPosition);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragOutline = vertexOutline;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string FlatFragment = """
        #version 330
        in float fragFog;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec4 fragOutline;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 outlineOffset;
        uniform vec4 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (fragOutline.a > 0.0)
            {
                // The glyph's coverage a little way off along the four diagonals makes the
                // outline in the same pass, laid under the fill.
                float o = max(
                    max(texture(texture0, fragTexCoord + outlineOffset).a, texture(texture0, fragTexCoord - outlineOffset).a),
                    max(texture(texture0, fragTexCoord + vec2(outlineOffset.x, -outlineOffset.y)).a,
                        texture(texture0, fragTexCoord - vec2(outlineOffset.x, -outlineOffset.y)).a));
                float under = o * fragOutline.a * (1.0 - base.a);
                float a = base.a + under;
                base = vec4((base.rgb * base.a + fragOutline.rgb * under) / max(a, 1e-4), a);
            }
            if (base.a <= 0.003) discard;
            finalColor = vec4(mix(base.rgb, fogColor.rgb, fragFog), base.a);
        }
        """;
}
