using System.Numerics;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace Engine.Desktop;

/// <summary>The lit, fogged, instanced program every mesh is drawn with, and its one Raylib material.</summary>
internal sealed unsafe class SurfaceShader : IDisposable
{
    private readonly int lit;
    private readonly int uvTransform;
    private readonly int lightDirection;
    private readonly int lightColor;
    private readonly int ambientColor;
    private readonly SceneUniforms scene;
    private Material material;

    public SurfaceShader(bool textured)
    {
        shader = Raylib.LoadShaderFromMemory(Shaders.SurfaceVertex, textured ? Shaders.SurfaceFragment : Shaders.PlainSurfaceFragment);
        // Raylib sends instance matrices to the attribute named by the model-matrix slot.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        lit = Raylib.GetShaderLocation(shader, "lit");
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

    public void SetScene(Vector3 viewPosition, Vector3 viewForward, Vector3 sunDirection, Color sunColor, Color ambient)
    {
        scene.Set(shader, viewPosition, viewForward);
        Raylib.SetShaderValue(shader, lightDirection, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColor, new Vector3(sunColor.r, sunColor.g, sunColor.b), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientColor, new Vector3(ambient.r, ambient.g, ambient.b), ShaderUniformDataType.Vec3);
    }

    public void SetSurface(bool isLit, Vector4 uv)
    {
        Raylib.SetShaderValue(shader, lit, isLit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, uvTransform, uv, ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        // The material's maps go with it; the shader is released on its own.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadShader(shader);
    }
}
