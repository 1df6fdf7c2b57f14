/*
 * Supplies controllers, a view controller and roots that record what the framework calls on them.
 * TestRoot registers Counter first, so the shared step number has already gone up when the probes
 * write it into their logs. Each probe keeps its own ordered list of calls, which lets a test
 * check both the order of start-up calls and the steps on which it was updated.
 */
using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.Player;

namespace TrelworksTools.Tests.ECSGame;

/// <summary>Records what the root asked of a controller.</summary>
public abstract class ProbeController : Controller
{
    public readonly List<string> calls = new();
    /// <summary>
    /// Filled together with rootSteps, one entry per update, so the same index in both lists
    /// compares the controller's time step with the root's.
    /// </summary>
    public readonly List<float> deltas = new();
    public readonly List<float> rootSteps = new();
    /// <summary>
    /// Fixed steps are only counted and leave no entry in calls.
    /// </summary>
    public int fixedSteps;

    public override void InitDefault() => calls.Add("InitDefault");

    public override void RestoreMissingDefaults() => calls.Add("RestoreMissingDefaults");

    public override void OnInited() => calls.Add("OnInited");

    public override void OnFixedUpdate(float fixedDeltaTime) => fixedSteps++;

    protected override void OnUpdate()
    {
        // The number comes from TestRoot, so it is meaningful only when the probe runs under that
        // root.
        calls.Add("Update@" + TestRoot.steps);
        deltas.Add(deltaTime);
        rootSteps.Add(root!.deltaTime);
    }
}

public sealed class EveryStep : ProbeController;

public sealed class EveryThird : ProbeController, IOnSceneLoaded
{
    public int sceneLoads;

    /// <summary>
    /// Asks for one update in three loop steps, so its log shows gaps between step numbers.
    /// </summary>
    public override int updateEvery => 3;

    public void OnSceneLoaded() => sceneLoads++;
}

public sealed class EveryFifth : ProbeController
{
    public override int updateEvery => 5;
}

public sealed class TestView : ViewController<TestView>
{
    public int updates;
    public int inits;

    public override void OnInited() => inits++;

    public override void OnUpdate() => updates++;
}

public sealed class TestRoot : GameRoot<TestRoot>
{
    /// <summary>Applied at the start of Awake, which runs inside AddComponent: the only moment to set scene-object fields.</summary>
    public static Action<TestRoot>? configure;

    /// <summary>Loop steps so far, counted by the first controller.</summary>
    public static int steps;

    public EveryStep? everyStep;
    /// <summary>
    /// A property rather than a field, unlike the slots around it.
    /// </summary>
    public EveryThird? everyThird { get; set; }
    /// <summary>
    /// Typed as the abstract base, which no registered controller has as its exact type.
    /// </summary>
    public ProbeController? abstractSlot;
    public int saves;

    /// <summary>The root's own autosave interval.</summary>
    public float interval = 60f;

    public override float autosaveInterval => interval;

    public override void Save()
    {
        // Counted before the base call, so a save that throws is still counted.
        saves++;
        base.Save();
    }

    protected override void Awake()
    {
        // The static counter is reset before the base Awake, so each new root starts from zero.
        // The delegate also runs first, so values such as interval are set before start-up reads
        // them.
        steps = 0;
        configure?.Invoke(this);
        base.Awake();
    }

    protected override void RegisterControllers(ControllerList list)
    {
        // Counter must stay first; if a probe ran before it, that probe's log would show the
        // previous step's number.
        list.Add<Counter>().Add<EveryStep>().Add<EveryThird>().Add<EveryFifth>();
        base.RegisterControllers(list);
    }

    protected override void RegisterViewControllers(ViewControllerList list) => list.Add<TestView>();

    /// <summary>Runs first in every loop step and counts them.</summary>
    public sealed class Counter : Controller
    {
        protected override void OnUpdate() => steps++;
    }
}

/// <summary>
/// Registers nothing itself; its player comes from the base class's own registrations.
/// </summary>
public sealed class PlainPlayerRoot : GameRoot<PlainPlayerRoot>
{
    public PlayerController? player;
}
