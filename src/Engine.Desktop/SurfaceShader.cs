using System.Numerics;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace Engine.Desktop;

/// <summary>One variant of the instanced program meshes are drawn with, and its one Raylib material.</summary>
internal sealed unsafe class SurfaceShader : IDisposable
{
    private readonly int uvTransform;
    private readonly int lightDirection;
    private readonly int lightColor;
    private readonly int ambientColor;
    private readonly SceneUniforms scene;
    private Material material;

    public SurfaceShader(bool textured, bool lit, FogKind fog)
    {
        var (vertex, fragment) = Shaders.Surface(textured, lit, fog);
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // Raylib sends instance matrices to the attribute named by the model-matrix slot.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        uvTransform = Raylib.GetShaderLocation(shader, "uvTransform");
        lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        scene = new SceneUniforms(shader);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public Shader shader { get; }

    public ref Material raylibMaterial => ref material;

    /// <summary>The camera pass whose view and light the uniforms hold.</summary>
    public int pass { get; private set; } = -1;

    public void SetScene(int cameraPass, Vector3 viewPosition, Vector3 viewForward, Vector3 sunDirection, Color sunColor, Color ambient)
    {
        pass = cameraPass;
        scene.Set(shader, viewPosition, viewForward);
        SceneUniforms.Set(shader, lightDirection, sunDirection);
        SceneUniforms.Set(shader, lightColor, new Vector3(sunColor.r, sunColor.g, sunColor.b));
        SceneUniforms.Set(shader, ambientColor, new Vector3(ambient.r, ambient.g, ambient.b));
    }

    public void SetTexturePlacement(Vector4 uv) => SceneUniforms.Set(shader, uvTransform, uv);

    public void Dispose()
    {
        // The material's maps go with it; the shader is released on its own.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadShader(shader);
    }
}
