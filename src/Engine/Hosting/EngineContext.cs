namespace Engine.Hosting;

/// <summary>
/// Everything one running engine owns: time, input, scenes and objects, routines, the log,
/// preferences and resources. The engine's static faces (<c>Time</c>, <c>Input</c>,
/// <c>SceneManager</c>, ...) read the one installed context, so two hosts never share objects.
/// A host installs its context when it starts and removes it when disposed; installing a
/// second context while one is in place is refused, which keeps a forgotten host in one
/// test from leaking into the next.
/// </summary>
public sealed class EngineContext
{
    [ProcessWide("the one running engine; every per-run value is reached through it")]
    private static EngineContext? installed;

    /// <summary>The values of every <see cref="ContextLocal{T}"/> for this run.</summary>
    internal readonly ContextSlots locals = new();

    internal readonly TimeState time = new();
    internal readonly InputState input = new();
    internal readonly ApplicationState application;
    internal readonly LogState log;
    internal readonly ObjectWorld objects;
    internal readonly SceneState scenes;
    internal readonly RoutineScheduler routines;
    internal readonly MainThreadQueue mainThread = new();
    internal readonly ScreenState screen = new();
    internal readonly WallClockState clock = new();
    internal readonly ResourceRegistry resources;
    internal PlayerPrefsStore? prefs;
    internal readonly string[] layerNames = DefaultLayerNames();
    internal Physics.PhysicsWorld? physics;

    // Made with the context, so the loop holds every engine system from the first frame on,
    // in the one order it states (EngineLoop.RegisterEngineSystems).
    internal Rendering.RenderWorld? renderWorld;
    internal Animation.AnimationWorld? animationWorld;
    internal Particles.ParticleWorld? particleWorld;
    /// <summary>The interface toolkit's canvases, raycasters, event systems and layout queue.</summary>
    internal UI.UIState? ui;

    /// <summary>The frame this context runs.</summary>
    public EngineLoop loop { get; }

    /// <summary>Creates a context whose data folder (preferences, saves, logs) is <paramref name="dataPath"/>.</summary>
    public EngineContext(string dataPath, string assetsPath)
    {
        application = new ApplicationState(dataPath, assetsPath);
        log = new LogState(this);
        objects = new ObjectWorld(this);
        scenes = new SceneState(this);
        routines = new RoutineScheduler(this);
        resources = new ResourceRegistry(this);
        loop = new EngineLoop(this);
        loop.RegisterEngineSystems();
    }

    /// <summary>The installed context; throws with the call to make when there is none.</summary>
    public static EngineContext current =>
        installed ?? throw new InvalidOperationException(
            "No engine is running: create an EngineHost (tests, --headless) or a DesktopHost first.");

    /// <summary>The installed context, or null outside any host (the log still works then).</summary>
    public static EngineContext? currentOrNull => installed;

    public bool isInstalled => ReferenceEquals(installed, this);

    /// <summary>Thread the context was installed on: the engine's main thread.</summary>
    public int mainThreadId { get; private set; }

    public void Install()
    {
        if (installed is not null && !ReferenceEquals(installed, this))
        {
            throw new InvalidOperationException(
                "Another engine context is installed: dispose its host before starting a new one.");
        }
        installed = this;
        mainThreadId = Environment.CurrentManagedThreadId;
    }

    public void Uninstall()
    {
        if (ReferenceEquals(installed, this))
        {
            installed = null;
            locals.ClearAll();
        }
    }

    internal PlayerPrefsStore preferences => prefs ??= new PlayerPrefsStore(this);

    private static string[] DefaultLayerNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}
