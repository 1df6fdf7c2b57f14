using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>
/// What one engine context draws: the live renderers, cameras, lights and camera rig, the
/// global render settings and the shared primitive meshes. A renderer reads it and nothing
/// else; components join and leave it as they are enabled and disabled.
/// </summary>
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

    private RenderWorld(EngineContext context)
    {
        context.loop.systems.Add(new CameraRigSystem(this));
    }

    public static RenderWorld Of(EngineContext context) => context.renderWorld ??= new RenderWorld(context);
}
