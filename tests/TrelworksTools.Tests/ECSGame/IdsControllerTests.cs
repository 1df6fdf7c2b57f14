/*
 * Checks that entity ids are handed out in rising order, that entities are found and removed by
 * id, and that the world does not update the controller by itself. The highest id used is kept in
 * a singleton component in the store, which is why removing an entity does not free its number. A
 * test takes the controller from the frame host's world and attaches the ids it creates to
 * entities itself.
 */
using Engine.Ecs;
using TrelworksTools.ECSGame;

namespace TrelworksTools.Tests.ECSGame;

public sealed class IdsControllerTests : IDisposable
{
    private readonly FrameworkHost frame = new();

    public void Dispose() => frame.Dispose();

    [Fact]
    public void IdsStartAtOneAndAreNeverReused()
    {
        var ids = frame.world.GetOrCreateSystem<IdsController>();

        var first = ids.CreateId();
        var e = ECSUtils.CreateEntity(new Id { id = ids.CreateId() });
        // Id 2 was the highest in use when its entity is removed. The next id is still 3, because
        // it comes from the stored maximum and not from the living entities.
        ids.RemoveEntity(2);
        var third = ids.CreateId();

        Assert.Equal(1, first);
        Assert.Equal(3, third);
        Assert.False(ECSUtils.Exists(e));
        Assert.Equal(3, ECSUtils.GetSingleComponentData<Ids>().maxUsedId);
        Assert.Same(ids, IdsController.instance);
    }

    [Fact]
    public void EntitiesAreFoundByIdAndUnknownIdsFindNothing()
    {
        var ids = frame.world.GetOrCreateSystem<IdsController>();
        var a = ECSUtils.CreateEntity(new Id { id = ids.CreateId() });
        var b = ECSUtils.CreateEntity(new Id { id = ids.CreateId() });
        var bare = ECSUtils.CreateEntity();

        Assert.Equal(b, ids.GetEntity(2));
        // Both -1, which stands for having no id, and an unused number give the null entity.
        Assert.Equal(Entity.Null, ids.GetEntity(-1));
        Assert.Equal(Entity.Null, ids.GetEntity(42));
        // Removing an unknown id does nothing, and the entities present stay.
        ids.RemoveEntity(42);
        Assert.True(ECSUtils.Exists(a));
        Assert.Equal(1, IdsUtils.GetId(a));
        Assert.Equal(-1, IdsUtils.GetId(bare));
        Assert.Equal(-1, IdsUtils.GetId(Entity.Null));
    }

    [Fact]
    public void StoreNeverUpdatesAControllerOnItsOwn()
    {
        var ids = frame.world.GetOrCreateSystem<IdsController>();
        frame.world.Update();

        Assert.False(ids.enabled);
        // The controller starts disabled, so the world's update passes it by and its time keeps
        // the value from before a first run.
        Assert.Equal(-1f, ids.time);
    }
}
