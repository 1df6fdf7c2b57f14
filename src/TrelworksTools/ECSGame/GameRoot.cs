using Engine.Ecs;
using Engine.Hosting;
using TrelworksTools.ECSGame.DataMigration;
using TrelworksTools.ECSGame.Player;
using TrelworksTools.Settings;

namespace TrelworksTools.ECSGame;

/// <summary>
/// The scene object that owns a running game. When created it initialises the entity world
/// (controllers and view controllers, then the save or the defaults); then every frame it
/// advances game time and runs the controllers in their update order, each at its own cadence,
/// gives them the physics step, and saves on a timer, on pause and on quit.
/// </summary>
public abstract partial class GameRoot : TWTGameRoot
{
    private List<int> framesToUpdate = new();
    private List<Controller> controllerList = new();
    private Dictionary<Type, Controller> controllersByType = new();
    private List<ViewControllerBase> viewList = new();
    private Dictionary<Type, ViewControllerBase> viewsByType = new();
    private bool sceneLoadedSubscribed;

    /// <summary>Whether a development build loads the save at start.</summary>
    public bool loadOnAwakeInDebug = true;

    /// <summary>Whether a development build saves on pause, on quit and on the autosave timer.</summary>
    public bool saveOnPauseOrExitInDebug = true;

    /// <summary>Seconds of game time to the next autosave; 0 at start, so the first frame saves.</summary>
    public float remainingToAutoSave;

    public GameRunningType runningType = GameRunningType.Auto;

    /// <summary>While true the loop does not step: game time and controllers stand still; physics steps and autosave go on.</summary>
    public bool paused;

#pragma warning disable IDE1006 // Serialised under this name on the scene object.
    [SerializeField]
    private float _timeSpeed = 1f;
#pragma warning restore IDE1006

    /// <summary>The running root.</summary>
    public static new GameRoot? instance
    {
        get => instanceSlot.value;
        private set => instanceSlot.value = value;
    }

    private static readonly ContextLocal<GameRoot?> instanceSlot = new();

    public static EntityManager manager => ECSUtils.manager;

    /// <summary>Every controller, in update order.</summary>
    public IReadOnlyList<Controller> controllers => controllerList;

    /// <summary>Every view controller; empty when running <see cref="GameRunningType.Manual"/>.</summary>
    public IReadOnlyList<ViewControllerBase> views => viewList;

    /// <summary>True when the world was filled with defaults rather than loaded.</summary>
    public bool firstLaunch { get; private set; }

    /// <summary>Raised at the end of every world initialisation, after every controller and view got <c>OnInited</c>.</summary>
    public event Action? onWorldInited;

    /// <summary>Game time accumulated by the loop; 0 after every world initialisation.</summary>
    public float time { get; private set; }

    /// <summary>The length of the most recent loop step.</summary>
    public float deltaTime { get; private set; }

    public bool viewEnabled => runningType == GameRunningType.Auto;

    public bool loadOnAwake => loadOnAwakeInDebug || !BuildModeSettings.develop;

    public bool saveOnPauseOrExit => saveOnPauseOrExitInDebug || !BuildModeSettings.develop;

    public bool autosaveEnabled => saveOnPauseOrExit;

    public bool saveExists => Serialization.saveExists;

    /// <summary>Seconds of game time between autosaves; a negative value switches autosave off.</summary>
    public virtual float autosaveInterval => 60f;

    /// <summary>
    /// Seconds of game time between autosaves for this run in place of <see cref="autosaveInterval"/>,
    /// set by the program before the game scene loads (a crash test saves many times a second);
    /// null keeps the root's own interval. A root that switches autosave off stays off.
    /// </summary>
    public static float? autosaveEvery
    {
        get => autosaveEverySlot.value;
        set
        {
            if (value is { } seconds && !(seconds > 0f && float.IsFinite(seconds)))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The autosave interval must be a positive number of seconds.");
            }
            autosaveEverySlot.value = value;
        }
    }

    private static readonly ContextLocal<float?> autosaveEverySlot = new();

    /// <summary>The game's time multiplier; setting it re-applies the engine time scale, keeping a hard pause.</summary>
    public virtual float timeSpeed
    {
        get => _timeSpeed;
        set
        {
            _timeSpeed = value;
            GameTime.UpdateEngineTimeSpeed();
        }
    }

    /// <summary>The concrete root class, whose public controller-typed members receive the controllers.</summary>
    public abstract Type GetTSelf();

    /// <summary>The controller registered under <typeparamref name="T"/> (its class or a base class up to <see cref="Controller"/>), or null.</summary>
    public T? Get<T>()
        where T : Controller
        => controllersByType.TryGetValue(typeof(T), out var c) ? (T)c : null;

    public Controller? Get(Type t) => controllersByType.GetValueOrDefault(t);

    /// <summary>The view controller registered under <typeparamref name="T"/>; asking for one that has no entry is a programming error and throws.</summary>
    public T GetViewController<T>()
        where T : ViewControllerBase
        => (T)viewsByType[typeof(T)];

    public virtual void Save() => Serialization.SaveWorld();

    /// <summary>Loads the save into the world; false when there is none or it cannot be used.</summary>
    public bool Load() => Serialization.TryLoadWorld(OnNewVersion);

    /// <summary>Re-initialises the world with defaults, as at a first launch; the controller objects stay the same.</summary>
    public virtual void ResetWorld() => InitWorld(InitDefault);

    /// <summary>One loop step of <paramref name="stepDeltaTime"/>, for <see cref="GameRunningType.Manual"/> running.</summary>
    public void UpdateManual(float stepDeltaTime) => UpdatePlayerLoop(stepDeltaTime);

    /// <summary>
    /// Simulates <paramref name="duration"/> seconds of game in loop steps of at most
    /// <paramref name="dt"/>, running <see cref="GameRunningType.Manual"/> meanwhile. No physics
    /// steps and no autosave.
    /// </summary>
    public void RunGame(float duration, float dt)
    {
        if (!(dt > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "The step length must be positive.");
        }
        var previous = runningType;
        runningType = GameRunningType.Manual;
        try
        {
            while (duration > 0f)
            {
                var step = MathF.Min(duration, dt);
                UpdatePlayerLoop(step);
                duration -= step;
            }
        }
        finally
        {
            runningType = previous;
        }
    }

    /// <summary>
    /// The program's controller classes in declaration order. The framework's own come last;
    /// a game root adds its controllers first and then calls this base.
    /// </summary>
    protected virtual void RegisterControllers(ControllerList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Add<DurableProcessSystem>();
        list.Add<IdsController>();
        list.Add<PlayerController>();
    }

    /// <summary>The program's view-controller classes in declaration order; the framework has none.</summary>
    protected virtual void RegisterViewControllers(ViewControllerList list)
    {
    }

    /// <summary>Reported by the loader on a data-version change; the loader does not call it yet.</summary>
    protected virtual void OnNewVersion(int versionFrom, int versionTo)
    {
    }
}
