using Engine.Ecs;
using Engine;
using TrelworksTools.ECSGame;
using TrelworksTools.Utilities;

namespace TrelworksTools.Tests.ECSGame;

public sealed class SingleService : SceneSingleton<SingleService>;

public sealed class Published : HasInstance<Published>;

public sealed class NameView : MonoBehaviour, IEntityView, IEntityLateUpdateView
{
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

        a.enabled = false;
        a.enabled = true;
        Assert.Same(a, Published.instance);
    }

    [Fact]
    public void EntityViewForwardsToTheViewsOnItsObject()
    {
        var go = new GameObject("view");
        var names = go.AddComponent<NameView>();
        var view = go.AddComponent<EntityView>();
        var e = ECSUtils.CreateEntity();

        view.UpdateView(e);
        view.LateUpdateView(e);

        Assert.Equal(e, view.e);
        Assert.Equal(["update " + e.index, "late " + e.index], names.seen);
    }

    [Fact]
    public void BareFrameworkRootAppearsAfterTheFirstSceneLoadWhenNoneExists()
    {
        frame.host.RegisterScene(0, "boot", _ => { });
        TWTGameRoot.InstallStartupHook();

        frame.host.LoadScene(0);
        frame.host.Step(0.1f);

        Assert.NotNull(TWTGameRoot.instance);
        Assert.True(Object.IsAlive(TWTGameRoot.instance!));
        Assert.Equal("TWTGameRoot", TWTGameRoot.instance!.name);
        Assert.Equal(60, Application.targetFrameRate);
    }

    [Fact]
    public void LoopStepAllocatesNothing()
    {
        var root = new GameObject("root").AddComponent<PlainPlayerRoot>();
        root.UpdateManual(0.1f);

        // Best of three: the runtime may allocate once on this thread while it recompiles a hot method.
        var allocated = long.MaxValue;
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
        Assert.NotNull(root.player);
    }
}
