using Engine.Ecs;
using TrelworksTools.ECSGame.Player.Money;

namespace TrelworksTools.ECSGame;

/// <summary>
/// Base of every game system. A controller owns one feature's persistent state as components
/// of the entity store; the game root creates one per class, calls <see cref="InitDefault"/>
/// for a new world, <see cref="OnInited"/> once the world is ready, <see cref="Update"/> every
/// <see cref="updateEvery"/> loop steps and <see cref="OnFixedUpdate"/> every physics step.
/// Instances outlive world resets, so fields kept here survive them.
/// </summary>
public abstract class Controller : SystemBase
{
    /// <summary>Game time between this controller's previous run and the current one; 0 on its first run.</summary>
    public float deltaTime { get; private set; }

    /// <summary>Game time of this controller's most recent run; −1 until it first ran.</summary>
    public float time { get; private set; } = -1f;

    /// <summary>The running game root; null before one starts and after it is gone.</summary>
    public static GameRoot? root => GameRoot.instance;

    /// <summary>The controller registered under <typeparamref name="T"/>; null when none is, or no root runs.</summary>
    public static T? Get<T>()
        where T : Controller
        => root?.Get<T>();

    /// <summary>The player's balance as the program's money controller reads it; 0 without one or without a running root.</summary>
    public static double money => Get<PlayerMoneyController>()?.amount ?? 0.0;

    /// <summary>The running root's controllers, for telling all of them; none without a root.</summary>
    protected static IReadOnlyList<Controller> allControllers => root?.controllers ?? Array.Empty<Controller>();

    /// <summary>The running root's view controllers; none without a root.</summary>
    protected static IReadOnlyList<ViewControllerBase> allViews => root?.views ?? Array.Empty<ViewControllerBase>();

    /// <summary>The active world's entity manager.</summary>
    public static EntityManager manager => ECSUtils.manager;

    /// <summary>Run on every n-th loop step.</summary>
    public virtual int updateEvery => 1;

    /// <summary>
    /// Runs the controller's work for one of its turns. Called by the root's loop step, never by
    /// the store: the store's own updating is switched off at creation.
    /// </summary>
    public new void Update()
    {
        var now = GameTime.time;
        deltaTime = time < 0f ? 0f : MathF.Max(0f, now - time);
        time = now;
        OnUpdate();
    }

    /// <summary>Writes this controller's default entities into an empty world.</summary>
    public virtual void InitDefault()
    {
    }

    /// <summary>
    /// Runs after a successful load, before <see cref="OnInited"/>: gives the world the default
    /// state of this controller that the save lacks (a save written before the record existed),
    /// leaving everything that was loaded as it is. Controllers run in update order, so one may
    /// rely on the repairs of the controllers it updates after.
    /// </summary>
    public virtual void RestoreMissingDefaults()
    {
    }

    /// <summary>The world is ready, loaded or defaulted.</summary>
    public virtual void OnInited()
    {
    }

    public virtual void OnFixedUpdate(float fixedDeltaTime)
    {
    }

    /// <summary>
    /// True, with a warning naming the record, when no entity of the loaded world carries
    /// <typeparamref name="T"/>; the caller then writes its default.
    /// </summary>
    protected bool MissingFromSave<T>()
        where T : struct, IComponentData
    {
        if (manager.CountWith<T>() > 0)
        {
            return false;
        }
        Debug.LogWarning("The save has no " + typeof(T).Name + "; " + GetType().Name + " starts it with its default.");
        return true;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        enabled = false;
    }

    protected override void OnUpdate()
    {
    }
}
