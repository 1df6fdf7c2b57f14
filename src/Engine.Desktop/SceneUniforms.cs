/*
 * Looks up four uniform locations once per shader, then writes the camera and the current
 * RenderSettings fog to them; Set needs the shader the instance was built from, since locations
 * belong to one program.
 */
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
        // A uniform the linked program does not use, such as viewPosition when FOG is 0, gets -1.
        viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        viewForward = Raylib.GetShaderLocation(shader, "viewForward");
        fogParams = Raylib.GetShaderLocation(shader, "fogParams");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
    }

    /// <summary>Camera and fog, in the mirrored space the batch draws in; uniforms a variant compiled away are skipped.</summary>
    public void Set(Shader shader, Vector3 position, Vector3 forward)
    {
        Set(shader, viewPosition, position);
        Set(shader, viewForward, forward);
        // fogAmount reads only y, z and w, so x is filler; with start 10 and end 50, linear fog at
        // depth 30 is 20 / 40 = 0.5.
        Set(shader, fogParams, new Vector4(0f, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fogDensity));
        var c = RenderSettings.fogColor;
        Set(shader, fogColor, new Vector4(c.r, c.g, c.b, c.a));
    }

    public static void Set(Shader shader, int location, Vector3 value)
    {
        // Zero is a valid location, so only negative ones are passed over.
        if (location >= 0)
        {
            Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);
        }
    }

    public static void Set(Shader shader, int location, Vector4 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec4);
        }
    }
}
