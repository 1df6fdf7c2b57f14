using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Raylib_cs;
using Material = Engine.Rendering.Material;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// Draws one engine context into the window in the frame's Rendering phase: every camera by depth (its sky
/// or colour, lit and fogged surfaces batched per mesh and texture, then lines, particles,
/// sprites and world text), then every canvas by sorting order.
/// </summary>
/// <remarks>
/// The engine's world is left-handed; here, and only here, it is mirrored along z into
/// Raylib's right-handed space: points become (x, y, −z), world matrices are followed by that
/// mirror, and meshes are uploaded with their triangles turned round so their fronts stay
/// fronts. Screen positions stay bottom-left based until the canvas pass turns them over.
/// </remarks>
internal sealed unsafe partial class DesktopRenderer : IDisposable
{
    private static readonly Matrix4x4 mirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly EngineContext context;
    private readonly RenderWorld world;
    private readonly GpuResources gpu = new();
    private readonly Action<Camera> drawCamera;
    private readonly SurfaceShader?[] surfacePrograms = new SurfaceShader?[2 * 2 * FogKinds.Count];
    private readonly FlatShader flatShader;
    private readonly Shader colorShader;
    private readonly uint whiteTexture;
    private readonly SceneTarget sceneTarget;

    // Per-camera view, kept for the flat pass.
    private Vector3 viewPosition;
    private Vector3 viewForward;
    private Vector3 viewRight;
    private Vector3 viewUp;
    private Matrix4x4 worldToClip;
    private ViewFrustum frustum;
    private FogKind fog;

    // Screen pixels per world unit: at unit depth for a perspective camera, everywhere for an orthographic one.
    private float pixelsPerUnit;
    private bool orthographicView;

    // Counts camera passes, so each program takes a pass's view and light once, when first used in it.
    private int cameraPass;
    private const int SweepFrames = 300;

    private int framesSinceSweep;
    private object? sceneSwept;
    private int framebufferWidth;
    private int framebufferHeight;

    // Whether a camera of this frame drew into the window's scene target yet: the target is
    // made and resolved only for frames that have one, so a frame of interface alone costs
    // neither its buffers nor its resolve.
    private bool sceneTargetOpen;

    public DesktopRenderer(EngineContext context, FontAtlas font, AntiAliasing antiAliasing)
    {
        this.context = context;
        this.font = font;
        world = RenderWorld.Of(context);
        drawCamera = DrawCamera;
        flatShader = new FlatShader();
        colorShader = Raylib.LoadShaderFromMemory(Shaders.ColorVertex, Shaders.ColorFragment);
        whiteTexture = Rlgl.GetTextureIdDefault();
        sceneTarget = new SceneTarget(antiAliasing);
        Debug.Log(sceneTarget.description);
    }

    public GpuResources resources => gpu;

    /// <summary>What smooths the scene's edges, as chosen when the window opened.</summary>
    public AntiAliasing sceneEdges => sceneTarget.kind;

    /// <summary>The whole picture of one frame, between the host's BeginDrawing and EndDrawing.</summary>
    public void Render()
    {
        framebufferWidth = Raylib.GetRenderWidth();
        framebufferHeight = Raylib.GetRenderHeight();
        // Now and then, and at once after a scene load, the card lets go of what was destroyed.
        var scene = context.scenes.active;
        if (++framesSinceSweep >= SweepFrames || !ReferenceEquals(scene, sceneSwept))
        {
            framesSinceSweep = 0;
            sceneSwept = scene;
            gpu.ReleaseDestroyed();
        }
        if (sceneTarget.kind == AntiAliasing.Off)
        {
            Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
        }
        flatShader.vertices.BeginFrame();
        // The cameras draw into the anti-aliased target; the interface goes straight into the window.
        sceneTargetOpen = false;
        Camera.RenderAll(drawCamera);
        if (sceneTargetOpen)
        {
            sceneTarget.Resolve();
        }
        else if (sceneTarget.kind != AntiAliasing.Off)
        {
            // What the target would have shown with no camera drawing into it.
            Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
        }
        DrawCanvases();
    }

    public void Dispose()
    {
        gpu.Dispose();
        sceneTarget.Dispose();
        foreach (var program in surfacePrograms)
        {
            program?.Dispose();
        }
        flatShader.Dispose();
        Raylib.UnloadShader(colorShader);
        if (effectTextShader.Id != 0)
        {
            Raylib.UnloadShader(effectTextShader);
        }
        if (circleTexture.Id != 0)
        {
            Raylib.UnloadTexture(circleTexture);
        }
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private void DrawCamera(Camera camera)
    {
        var target = camera.targetTexture;
        var width = target?.width ?? framebufferWidth;
        var height = target?.height ?? framebufferHeight;
        var r = camera.rect;
        var x = (int)MathF.Round(Math.Clamp(r.x, 0f, 1f) * width);
        var y = (int)MathF.Round(Math.Clamp(r.y, 0f, 1f) * height);
        var w = (int)MathF.Round(Math.Clamp(r.xMax, 0f, 1f) * width) - x;
        var h = (int)MathF.Round(Math.Clamp(r.yMax, 0f, 1f) * height) - y;
        var sky = camera.clearFlags == CameraClearFlags.Skybox
            ? RenderSettings.skybox is { kind: MaterialKind.SkyGradient } gradient ? gradient : defaultSky
            : null;
        if (target is not null)
        {
            Raylib.BeginTextureMode(gpu.Target(target));
        }
        else if (!sceneTargetOpen)
        {
            // An opaque sky over the whole target paints every pixel before anything else is
            // drawn, so the target's colour need not be cleared first.
            var paintsAll = sky is not null && IsOpaque(sky) && x == 0 && y == 0 && w == width && h == height;
            sceneTarget.Begin(framebufferWidth, framebufferHeight, clearColor: !paintsAll);
            sceneTargetOpen = true;
        }
        if (w <= 0 || h <= 0)
        {
            if (target is not null)
            {
                EndTextureCamera();
            }
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        var aspect = camera.aspect;
        var transform = camera.transform;
        viewPosition = Mirror(transform.position);
        viewForward = Mirror(transform.forward);
        viewRight = Mirror(transform.right);
        viewUp = Mirror(transform.up);
        fog = FogKinds.Current();
        cameraPass++;
        orthographicView = camera.orthographic;
        pixelsPerUnit = h * 0.5f / (orthographicView
            ? MathF.Max(camera.orthographicSize, 1e-6f)
            : MathF.Tan(camera.fieldOfView * 0.5f * (MathF.PI / 180f)));
        Clear(camera, aspect, intoTexture: target is not null);

        // The engine's view, wrapped in the mirror on both sides, is the right-handed view.
        var view = mirrorZ * camera.worldToCameraMatrix * mirrorZ;
        var projection = Projection(camera, aspect);
        worldToClip = view * projection;
        // The volume in the engine's own world, where renderers keep their matrices.
        frustum = ViewFrustum.Of(mirrorZ * worldToClip);
        if (sky is not null)
        {
            DrawSky(camera, aspect, sky);
        }
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        DrawSurfaces(camera);
        DrawFlat(camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        if (target is not null)
        {
            EndTextureCamera();
        }
        ScreenSpace(framebufferWidth, framebufferHeight);
    }

    /// <summary>Back from a camera's own texture to where the window's cameras draw.</summary>
    private void EndTextureCamera()
    {
        Raylib.EndTextureMode();
        if (sceneTargetOpen)
        {
            sceneTarget.Bind();
        }
    }

    /// <summary>Back to Raylib's 2D drawing over the whole screen (origin top-left).</summary>
    private static void ScreenSpace(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>OpenGL's projection (depth −1..1) for the right-handed view, in row-vector form.</summary>
    private static Matrix4x4 Projection(Camera camera, float aspect)
    {
        var near = camera.nearClipPlane;
        var far = camera.farClipPlane;
        if (camera.orthographic)
        {
            var halfHeight = camera.orthographicSize;
            var halfWidth = halfHeight * aspect;
            return new Matrix4x4(
                1f / halfWidth, 0f, 0f, 0f,
                0f, 1f / halfHeight, 0f, 0f,
                0f, 0f, -2f / (far - near), 0f,
                0f, 0f, -(far + near) / (far - near), 1f);
        }
        var f = 1f / MathF.Tan(camera.fieldOfView * 0.5f * (MathF.PI / 180f));
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>A camera drawing into a texture keeps its background's alpha, so a clear background lets the picture be laid over others.</summary>
    private static void Clear(Camera camera, float aspect, bool intoTexture)
    {
        switch (camera.clearFlags)
        {
            case CameraClearFlags.Skybox:
                // The sky itself is drawn first over the whole viewport, in place of a colour clear.
                NativeGl.Clear(NativeGl.DepthBufferBit);
                break;
            case CameraClearFlags.SolidColor:
                var c = camera.backgroundColor;
                Rlgl.ClearColor(ToByte(c.r), ToByte(c.g), ToByte(c.b), intoTexture ? ToByte(c.a) : (byte)255);
                NativeGl.Clear(NativeGl.ColorBufferBit | NativeGl.DepthBufferBit);
                break;
            case CameraClearFlags.Depth:
                NativeGl.Clear(NativeGl.DepthBufferBit);
                break;
        }
    }

    private readonly Material defaultSky = Material.CreateSkyGradient(
        new Color(0.36f, 0.62f, 0.95f), new Color(0.82f, 0.9f, 1f), new Color(0.82f, 0.9f, 1f));

    /// <summary>
    /// The sky behind the camera: a grid over the viewport whose corners take the sky's colour
    /// along their view direction (the engine's own gradient), blended smoothly in between;
    /// cheaper than shading every pixel under software rendering, and as smooth. It goes in
    /// first, without reading or writing depth, and everything else is drawn over it: writing
    /// each pixel once costs less than testing every pixel's depth afterwards to fill the
    /// ones nothing covered, and an opaque sky is written without blending, so nothing is read
    /// back. Either way each pixel ends up the same.
    /// </summary>
    private void DrawSky(Camera camera, float aspect, Material sky)
    {
        var opaque = IsOpaque(sky);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(colorShader);
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        if (opaque)
        {
            Rlgl.DisableColorBlend();
        }
        const int columns = 4;
        const int rows = 24;
        var tanHalf = MathF.Tan(camera.fieldOfView * 0.5f * (MathF.PI / 180f));
        var t = camera.transform;
        var forward = t.forward;
        var right = t.right * (camera.orthographic ? 0f : tanHalf * aspect);
        var up = t.up * (camera.orthographic ? 0f : tanHalf);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, 1, 0, 1, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Begin(DrawMode.Quads);
        for (var row = 0; row < rows; row++)
        {
            var y0 = row / (float)rows;
            var y1 = (row + 1) / (float)rows;
            for (var column = 0; column < columns; column++)
            {
                var x0 = column / (float)columns;
                var x1 = (column + 1) / (float)columns;
                SkyVertex(sky, forward, right, up, x0, y0);
                SkyVertex(sky, forward, right, up, x1, y0);
                SkyVertex(sky, forward, right, up, x1, y1);
                SkyVertex(sky, forward, right, up, x0, y1);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        if (opaque)
        {
            Rlgl.EnableColorBlend();
        }
        Rlgl.EnableDepthMask();
    }

    private static bool IsOpaque(Material sky) =>
        sky.skyTopColor.a >= 1f && sky.skyHorizonColor.a >= 1f && sky.skyBottomColor.a >= 1f;

    private static void SkyVertex(Material sky, Vector3 forward, Vector3 right, Vector3 up, float x, float y)
    {
        SetColor(sky.EvaluateSky(forward + right * (x * 2f - 1f) + up * (y * 2f - 1f)));
        Rlgl.Vertex3f(x, y, 0f);
    }

    internal static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    internal static RlColor ToRaylib(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
}
