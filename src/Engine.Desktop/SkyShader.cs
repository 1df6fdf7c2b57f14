/*
 * Loads the sky's shader program and feeds it a camera's axes, extents and three sky colours. The
 * constructor looks up each uniform's location once, Set writes through those locations, and
 * Dispose unloads the program. Construction needs an open Raylib window, since loading a shader
 * needs its graphics context.
 */
using System.Numerics;
using Raylib_cs;
using Material = Engine.Rendering.Material;

namespace Engine.Desktop;

/// <summary>The sky gradient behind a camera, worked out per pixel from its view direction.</summary>
internal sealed class SkyShader : IDisposable
{
    private readonly int forward;
    private readonly int right;
    private readonly int up;
    private readonly int extent;
    private readonly int ortho;
    private readonly int top;
    private readonly int horizon;
    private readonly int bottom;

    public SkyShader()
    {
        shader = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        // A name the linked program lacks gives -1, and values set at that location are ignored,
        // so a misspelt uniform fails quietly.
        forward = Raylib.GetShaderLocation(shader, "skyForward");
        right = Raylib.GetShaderLocation(shader, "skyRight");
        up = Raylib.GetShaderLocation(shader, "skyUp");
        extent = Raylib.GetShaderLocation(shader, "skyExtent");
        ortho = Raylib.GetShaderLocation(shader, "skyOrtho");
        top = Raylib.GetShaderLocation(shader, "skyTop");
        horizon = Raylib.GetShaderLocation(shader, "skyHorizon");
        bottom = Raylib.GetShaderLocation(shader, "skyBottom");
    }

    public Shader shader { get; }

    /// <summary>
    /// Uniforms keep their values until written again, so call this before drawing whenever the
    /// camera or sky material changes.
    /// </summary>
    public void Set(Vector3 viewForward, Vector3 viewRight, Vector3 viewUp, Vector2 halfExtent, bool orthographic, Material sky)
    {
        Raylib.SetShaderValue(shader, forward, viewForward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, right, viewRight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, up, viewUp, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, extent, halfExtent, ShaderUniformDataType.Vec2);
        // The flag travels as a float, 1 for orthographic and 0 for perspective, matching the
        // Float type passed.
        Raylib.SetShaderValue(shader, ortho, orthographic ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, top, Vec(sky.skyTopColor), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, horizon, Vec(sky.skyHorizonColor), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, bottom, Vec(sky.skyBottomColor), ShaderUniformDataType.Vec4);
    }

    public void Dispose() => Raylib.UnloadShader(shader);

    /// <summary>
    /// Copies channels unscaled, in r, g, b, a order.
    /// </summary>
    private static Vector4 Vec(Engine.Color c) => new(c.r, c.g, c.b, c.a);
}
