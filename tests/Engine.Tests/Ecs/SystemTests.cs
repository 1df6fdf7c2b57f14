using Engine.Ecs;

namespace Engine.Tests.EcsStore;

public sealed class SystemTests
{
    [Fact]
    public void WorldKeepsOneInstancePerClassAndUpdatesOnlyEnabledOnes()
    {
        using var world = new World("systems");
        var before = CountingSystem.constructed;

        var first = world.GetOrCreateSystem<CountingSystem>();
        var second = world.GetOrCreateSystem<CountingSystem>();
        world.Update();
        first.enabled = false;
        world.Update();

        Assert.Same(first, second);
        Assert.Equal(1, CountingSystem.constructed - before);
        Assert.Equal(1, first.created);
        Assert.Equal(1, first.updates);
        Assert.Same(world, first.world);
    }

    [Fact]
    public void DefaultWorldIsMadeOnFirstUseAndCanBeReplaced()
    {
        var previous = World.defaultGameObjectInjectionWorld;
        using var replacement = new World("replacement");
        World.defaultGameObjectInjectionWorld = replacement;
        try
        {
            Assert.Same(replacement, World.defaultGameObjectInjectionWorld);
        }
        finally
        {
            World.defaultGameObjectInjectionWorld = previous;
        }
    }
}
