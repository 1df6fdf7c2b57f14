using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>
/// What one engine context draws: the live renderers, cameras, lights and camera rig, the
/// global render settings and the shared primitive meshes. A renderer reads it and nothing
/// else; components join and leave it as they are enabled and disabled.
/// </summary>
/// <remarks>
/// What a renderer needs to know to draw it all, in the frame's Rendering phase, inside
/// <see cref="Camera.RenderAll"/>:
/// <list type="bullet">
/// <item>The world is left-handed (+x right, +y up, +z forward); cameras look along their +z.
/// World matrices are <see cref="Renderer.localToWorldMatrix"/> (row vectors:
/// <c>Vector3.Transform(p, m)</c>).</item>
/// <item>Mesh triangles are clockwise seen from their front; normals and uv are per vertex;
/// <see cref="Mesh.version"/> and <see cref="Texture2D.version"/> say when to upload again.</item>
/// <item>Materials: lit (directional light plus <see cref="RenderSettings.ambientLight"/>),
/// unlit, or a sky gradient; colour alpha below 1 means blended, drawn after opaque things in
/// <see cref="Renderer.sortingOrder"/> and <see cref="Material.renderQueue"/> order.</item>
/// <item>Sprites, text labels and billboard particles are flat in the xy plane facing −z;
/// sprites are sized by pixels per unit, labels by font size per line.</item>
/// <item>Lines keep world or local points (<see cref="LineRenderer.useWorldSpace"/>); particle
/// positions are in their system's simulation space, sized and tinted by
/// <c>Particle.GetCurrentSize/GetCurrentColor</c>.</item>
/// <item>Fog is <see cref="RenderSettings.FogAmount"/> of the distance along the view; the sky
/// behind a camera clearing to it is <see cref="Material.EvaluateSky"/> per view direction.</item>
/// <item>A camera draws the renderers whose object's layer is in its culling mask, into its
/// viewport rectangle.</item>
/// </list>
/// </remarks>
internal sealed class RenderWorld
{
    public readonly LiveList<Renderer> renderers = new();
    public readonly LiveList<Camera> cameras = new();
    public readonly LiveList<Light> lights = new();
    public readonly LiveList<VirtualCamera> virtualCameras = new();
    public readonly LiveList<CameraBrain> brains = new();
    public readonly RenderSettingsState settings = new();
    public readonly Mesh?[] primitives = new Mesh?[6];

    /// <summary>Cameras of one render pass, sorted by depth; kept to sort without allocating.</summary>
    public readonly List<Camera> renderOrder = new();

    public Action<Camera>? preRender;
    public Action<Camera>? postRender;

    /// <summary>Counts virtual camera activations: among equal priorities the latest one wins.</summary>
    public long activationCounter;

    private RenderWorld()
    {
        cameraRig = new CameraRigSystem(this);
    }

    /// <summary>Places the cameras after LateUpdate, run by the loop in its fixed place.</summary>
    public readonly CameraRigSystem cameraRig;

    public static RenderWorld Of(EngineContext context) => context.renderWorld ??= new RenderWorld();
}
