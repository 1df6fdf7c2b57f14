using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The fogged program for lines, particles, sprites and world text, and the vertex buffer they are gathered in.</summary>
internal sealed unsafe class FlatShader : IDisposable
{
    private readonly SceneUniforms scene;
    private readonly int outlineOffset;

    public FlatShader()
    {
        shader = Raylib.LoadShaderFromMemory(Shaders.FlatVertex, Shaders.FlatFragment);
        scene = new SceneUniforms(shader);
        outlineOffset = Raylib.GetShaderLocation(shader, "outlineOffset");
        vertices = new FlatVertexBuffer(shader, Raylib.GetShaderLocationAttrib(shader, "vertexOutline"));
    }

    public Shader shader { get; }

    public FlatVertexBuffer vertices { get; }

    public void SetScene(Vector3 viewPosition, Vector3 viewForward) => scene.Set(shader, viewPosition, viewForward);

    /// <summary>Makes the program current with the view's matrix (row-vector form, world to clip) and the text outline's reach in atlas coordinates.</summary>
    public void Begin(in Matrix4x4 worldToClip, Vector2 outlineReach)
    {
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Matrix4x4.Transpose(worldToClip));
        var white = Vector4.One;
        Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(outlineOffset, &outlineReach, (int)ShaderUniformDataType.Vec2, 1);
    }

    /// <summary>Draws what was gathered and leaves the program.</summary>
    public void End()
    {
        vertices.Flush();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        vertices.Dispose();
        Raylib.UnloadShader(shader);
    }
}
