using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The fogged program for what goes through the immediate batch in world space.</summary>
internal sealed class FlatShader : IDisposable
{
    private readonly SceneUniforms scene;

    public FlatShader()
    {
        shader = Raylib.LoadShaderFromMemory(Shaders.FlatVertex, Shaders.FlatFragment);
        scene = new SceneUniforms(shader);
    }

    public Shader shader { get; }

    public void SetScene(Vector3 viewPosition, Vector3 viewForward) => scene.Set(shader, viewPosition, viewForward);

    public void Dispose() => Raylib.UnloadShader(shader);
}
