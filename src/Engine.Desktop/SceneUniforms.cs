using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The view and fog uniforms that the surface and flat programs share.</summary>
internal readonly struct SceneUniforms
{
    private readonly int viewPosition;
    private readonly int viewForward;
    private readonly int fogParams;
    private readonly int fogColor;

    public SceneUniforms(Shader shader)
    {
        viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        viewForward = Raylib.GetShaderLocation(shader, "viewForward");
        fogParams = Raylib.GetShaderLocation(shader, "fogParams");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
    }

    /// <summary>Camera and fog, in the mirrored space the batch draws in.</summary>
    public void Set(Shader shader, Vector3 position, Vector3 forward)
    {
        Raylib.SetShaderValue(shader, viewPosition, position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewForward, forward, ShaderUniformDataType.Vec3);
        var mode = !RenderSettings.fog ? 0f : RenderSettings.fogMode switch
        {
            FogMode.Exponential => 2f,
            FogMode.ExponentialSquared => 3f,
            _ => 1f,
        };
        var parameters = new Vector4(mode, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fogDensity);
        Raylib.SetShaderValue(shader, fogParams, parameters, ShaderUniformDataType.Vec4);
        var c = RenderSettings.fogColor;
        Raylib.SetShaderValue(shader, fogColor, new Vector4(c.r, c.g, c.b, c.a), ShaderUniformDataType.Vec4);
    }
}
