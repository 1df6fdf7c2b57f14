/*
 * Checks how a World makes, updates and destroys its systems, and how the default world follows
 * the running EngineHost. The default-world tests start a host before they read the static
 * property, while the others build a World directly and drive it without a host. CountingSystem
 * shows construction and update counts, and the nested TornDown records that its teardown ran.
 */
using Engine.Ecs;
using Engine.Hosting;

namespace Engine.Tests.Ecs;

public sealed class SystemTests
{
    [Fact]
    public void WorldKeepsOneInstancePerClassAndUpdatesOnlyEnabledOnes()
    {
        using var world = new World("systems");
        // The counter is static and may already hold constructions from other tests, so only the
        // difference from this starting value is checked.
        var before = CountingSystem.constructed;

        var first = world.GetOrCreateSystem<CountingSystem>();
        var second = world.GetOrCreateSystem<CountingSystem>();
        world.Update();
        first.enabled = false;
        world.Update();

        Assert.Same(first, second);
        Assert.Equal(1, CountingSystem.constructed - before);
        Assert.Equal(1, first.created);
        // The world was updated twice, but the second update came after enabled was cleared, so
        // only one counts.
        Assert.Equal(1, first.updates);
        Assert.Same(world, first.world);
    }

    [Fact]
    public void DefaultWorldIsMadeOnFirstUseAndCanBeReplaced()
    {
        using var host = new EngineHost();
        var first = World.defaultGameObjectInjectionWorld;
        using var replacement = new World("replacement");
        World.defaultGameObjectInjectionWorld = replacement;

        Assert.Equal("Default World", first.name);
        Assert.Same(replacement, World.defaultGameObjectInjectionWorld);
    }

    [Fact]
    public void EachEngineRunHasItsOwnDefaultWorldAndDisposingItForgetsIt()
    {
        World first;
        using (new EngineHost())
        {
            first = World.defaultGameObjectInjectionWorld;
            Assert.Same(first, World.defaultGameObjectInjectionWorld);
        }
        using var host = new EngineHost();
        var second = World.defaultGameObjectInjectionWorld;
        Assert.NotSame(first, second);

        second.Dispose();
        // Reading the property again after the dispose must give another world, not hand back the
        // disposed one.
        Assert.NotSame(second, World.defaultGameObjectInjectionWorld);
    }

    [Fact]
    public void DisposingTheWorldTearsSystemsDownAndEmptiesTheStore()
    {
        var world = new World("disposed");
        var system = world.GetOrCreateSystem<TornDown>();
        var e = world.entityManager.CreateEntity();

        world.Dispose();

        Assert.True(system.destroyed);
        Assert.False(world.isCreated);
        Assert.False(world.entityManager.Exists(e));
        Assert.Throws<InvalidOperationException>(() => system.world);
    }

    [Fact]
    public void FactoryMustMakeTheClassItIsRegisteredFor()
    {
        using var world = new World("factory");

        Assert.Throws<ArgumentException>(() => world.GetOrCreateSystem(typeof(TornDown), () => new CountingSystem()));
        // The refused instance must not stay registered, or the correct factory on the next line
        // would find the class already taken.
        Assert.Null(world.GetExistingSystem<TornDown>());
        Assert.Same(world.GetOrCreateSystem(typeof(TornDown), () => new TornDown()), world.GetExistingSystem<TornDown>());
    }

    private sealed class TornDown : SystemBase
    {
        public bool destroyed;

        protected override void OnUpdate()
        {
        }

        protected override void OnDestroy() => destroyed = true;
    }
}
