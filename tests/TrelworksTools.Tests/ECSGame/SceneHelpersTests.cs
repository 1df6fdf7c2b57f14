/*
 * Checks the helpers that keep one instance of a component reachable, the forwarding entity view,
 * the automatic start-up root, and that a loop step allocates nothing. The small types at the top
 * give the generic bases something concrete to work on. Each test has its own host, and
 * frame.host.Step lets pending destruction finish before the tests look at the result.
 */
using Engine.Ecs;
using Engine;
using TrelworksTools.ECSGame;
using TrelworksTools.Utilities;

namespace TrelworksTools.Tests.ECSGame;

/// <summary>
/// Reading instance creates the object when there is none, and names it after the type.
/// </summary>
public sealed class SingleService : SceneSingleton<SingleService>;

/// <summary>
/// Unlike the singleton, two of these may live side by side; instance points to the one created or
/// enabled last.
/// </summary>
public sealed class Published : HasInstance<Published>;

public sealed class NameView : MonoBehaviour, IEntityView, IEntityLateUpdateView
{
    /// <summary>
    /// Both callbacks write to one list, so a test can check their order as well as the entity they
    /// were given.
    /// </summary>
    public readonly List<string> seen = new();

    public void UpdateView(Entity e) => seen.Add("update " + e.index);

    public void LateUpdateView(Entity e) => seen.Add("late " + e.index);
}

public sealed class SceneHelpersTests : IDisposable
{
    private readonly FrameworkHost frame = new();

    public void Dispose() => frame.Dispose();

    [Fact]
    public void SecondManagerOrSingletonDestroysItselfAndTheFirstStays()
    {
        var manager = new GameObject("A").AddComponent<TrelworksManager>();
        var second = new GameObject("B").AddComponent<TrelworksManager>();
        // This first read creates the service, so the component added on the next line is the
        // surplus one that must go.
        var single = SingleService.instance;
        var extra = new GameObject("C").AddComponent<SingleService>();
        frame.host.Step(0.1f);

        Assert.Same(manager, TrelworksManager.instance);
        Assert.False(Object.IsAlive(second));
        Assert.Same(single, SingleService.EnsureExists());
        Assert.Equal("SingleService", single.name);
        Assert.False(Object.IsAlive(extra));
    }

    [Fact]
    public void SingletonIsMadeAgainAfterItsObjectIsDestroyed()
    {
        var first = SingleService.instance;
        // Destroyed at once, with no step between, so the next read must notice the dead object by
        // itself.
        Object.DestroyImmediate(first.gameObject);

        var second = SingleService.instance;

        Assert.NotSame(first, second);
        Assert.True(Object.IsAlive(second));
    }

    [Fact]
    public void LatestCreatedOrEnabledInstanceWins()
    {
        var a = new GameObject("a").AddComponent<Published>();
        var b = new GameObject("b").AddComponent<Published>();
        Assert.Same(b, Published.instance);

        // Switching the component off and on publishes it again, so the older object takes over
        // from the newer one.
        a.enabled = false;
        a.enabled = true;
        Assert.Same(a, Published.instance);
    }

    /// <summary>Which of two published objects is destroyed (the later one is the registered instance), and how.</summary>
    public static TheoryData<bool, bool> destroyedInstances => new()
    {
        { true, true },
        { true, false },
        { false, true },
    };

    [Theory]
    [MemberData(nameof(destroyedInstances))]
    public void ADestroyedInstanceIsLetGoOfAndAnotherOneIsKept(bool destroyRegistered, bool immediately)
    {
        // The objects are made in a separate method so that no local here keeps the destroyed one
        // reachable during the collection.
        var (kept, destroyed) = PublishTwoAndDestroyOne(destroyRegistered, immediately);
        frame.host.Step(0.1f);
        // Collecting twice with a wait between also frees objects that have finalizers, which
        // survive the first pass.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(destroyed.TryGetTarget(out _), "the destroyed object is still held");
        if (destroyRegistered)
        {
            // As a reference to a destroyed object tests as none: the earlier one is not brought back by itself.
            Assert.Null(Published.instance);
            // The survivor isn't registered at this point; switching it off and on publishes it
            // again.
            kept.enabled = false;
            kept.enabled = true;
        }
        Assert.Same(kept, Published.instance);
    }

    /// <summary>Two published objects; one destroyed, and only a weak reference to it comes back with the other.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (Published kept, WeakReference<GameObject> destroyed) PublishTwoAndDestroyOne(bool destroyRegistered, bool immediately)
    {
        // This method must not be inlined: its locals would then belong to the caller's frame and
        // could keep the destroyed object alive there.
        var earlier = new GameObject("earlier").AddComponent<Published>();
        var later = new GameObject("later").AddComponent<Published>();
        Assert.Same(later, Published.instance);
        var gone = destroyRegistered ? later.gameObject : earlier.gameObject;
        if (immediately)
        {
            Object.DestroyImmediate(gone);
        }
        else
        {
            Object.Destroy(gone);
            // Destroy takes effect only later, so the later object is still the registered
            // instance right after the call.
            Assert.Same(later, Published.instance);
        }
        // The destroyed object leaves only as a weak reference; a strong one would make the
        // caller's collection check fail.
        return (destroyRegistered ? earlier : later, new WeakReference<GameObject>(gone));
    }

    [Fact]
    public void EntityViewForwardsToTheViewsOnItsObject()
    {
        var go = new GameObject("view");
        var names = go.AddComponent<NameView>();
        var view = go.AddComponent<EntityView>();
        var e = ECSUtils.CreateEntity();

        // One call on EntityView must reach NameView exactly once, with the same entity, and
        // EntityView keeps that entity in e.
        view.UpdateView(e);
        view.LateUpdateView(e);

        Assert.Equal(e, view.e);
        Assert.Equal(["update " + e.index, "late " + e.index], names.seen);
    }

    [Fact]
    public void BareFrameworkRootAppearsAfterTheFirstSceneLoadWhenNoneExists()
    {
        frame.host.RegisterScene(0, "boot", _ => { });
        // The hook has to be installed before the scene loads, because that load is what makes the
        // root appear.
        TWTGameRoot.InstallStartupHook();

        frame.host.LoadScene(0);
        frame.host.Step(0.1f);

        Assert.NotNull(TWTGameRoot.instance);
        Assert.True(Object.IsAlive(TWTGameRoot.instance!));
        Assert.Equal("TWTGameRoot", TWTGameRoot.instance!.name);
        // The root made this way also sets the target frame rate to 60.
        Assert.Equal(60, Application.targetFrameRate);
    }

    [Fact]
    public void LoopStepAllocatesNothing()
    {
        var root = new GameObject("root").AddComponent<PlainPlayerRoot>();
        // A first step outside the measurement keeps one-time set-up allocations out of the count.
        root.UpdateManual(0.1f);

        // Best of three: the runtime may allocate once on this thread while it recompiles a hot method.
        var allocated = long.MaxValue;
        // Stops at the first attempt that allocates nothing; a real allocation in each step would
        // show up in all three and fail.
        for (var attempt = 0; attempt < 3 && allocated > 0; attempt++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++)
            {
                root.UpdateManual(0.1f);
            }
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        // Confirms that the measured root really had a player controller and was not an empty
        // loop.
        Assert.NotNull(root.player);
    }
}
