/*
 * Checks that creating entities in a batch gives the same kind of result as creating them singly:
 * live handles, the right values and storage in index order. One overload gives the whole batch
 * the same values, the other takes one value per entity. The remaining cases cover freed slots, an
 * empty batch and arguments that must be refused without leaving anything behind.
 */
using Engine.Ecs;

namespace Engine.Tests.Ecs;

public sealed class EntityBatchTests : IDisposable
{
    private readonly World world = new("batches");

    private EntityManager manager => world.entityManager;

    public void Dispose() => world.Dispose();

    [Fact]
    public void BatchMakesLiveEntitiesWithTheGivenValues()
    {
        var single = manager.CreateEntity();
        var same = new Entity[5];
        manager.CreateEntities(same, new Position { x = 1, velocity = 2 }, new Health { value = 3 }, new Armor { value = 4 });
        var own = new Entity[3];
        manager.CreateEntities<Position, Health>(own, [new() { x = 10 }, new() { x = 11 }, new() { x = 12 }], [new() { value = 20 }, new() { value = 21 }, new() { value = 22 }]);

        Assert.Equal(9, manager.entityCount);
        // The single entity holds index 0, so the batches of five and three take 1 to 8, and the
        // count is 1 + 5 + 3 = 9.
        Assert.Equal(Enumerable.Range(1, 8), same.Concat(own).Select(e => e.index));
        Assert.All(same.Concat(own), e => Assert.True(manager.Exists(e)));
        Assert.False(manager.HasComponent<Position>(single));
        Assert.All(same, e => Assert.Equal((1f, 2f, 3, 4), (manager.GetComponentData<Position>(e).x, manager.GetComponentData<Position>(e).velocity, manager.GetComponentData<Health>(e).value, manager.GetComponentData<Armor>(e).value)));
        Assert.Equal([10f, 11f, 12f], own.Select(e => manager.GetComponentData<Position>(e).x));
        Assert.Equal([20, 21, 22], own.Select(e => manager.GetComponentData<Health>(e).value));
        Assert.All(own, e => Assert.False(manager.HasComponent<Armor>(e)));
    }

    [Fact]
    public void BatchTakesFreedSlotsFirstAndKeepsTheStoresOrder()
    {
        var first = new Entity[6];
        manager.CreateEntities(first, new Health { value = 1 });
        // Freed in the order 4, 1, yet the batch takes them as 1, 4 before going on to the new
        // indices 6 and 7. The values 10 to 13 follow that order, so 10 lands at index 1 and 11 at
        // index 4.
        manager.DestroyEntity(first[4]);
        manager.DestroyEntity(first[1]);
        var second = new Entity[4];
        manager.CreateEntities<Health>(second, [new() { value = 10 }, new() { value = 11 }, new() { value = 12 }, new() { value = 13 }]);

        Assert.Equal([1, 4, 6, 7], second.Select(e => e.index));
        Assert.False(manager.Exists(first[1]));
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7], manager.GetEntitiesWith<Health>().ToArray().Select(e => e.index));
        Assert.Equal([1, 10, 1, 1, 11, 1, 12, 13], manager.GetComponentDataSpan<Health>().ToArray().Select(h => h.value));

        manager.DestroyAllEntities();
        var again = new Entity[3];
        manager.CreateEntities(again, new Health(), new Position());
        Assert.Equal([0, 1, 2], again.Select(e => e.index));
        // Indices 0 to 2 are in use again here, so the old handles must be told apart by more than
        // their index.
        Assert.All(first, e => Assert.False(manager.Exists(e)));
    }

    [Fact]
    public void EmptyBatchMakesNothing()
    {
        manager.CreateEntities(Span<Entity>.Empty, new Health(), new Position(), new Armor());

        Assert.Equal(0, manager.entityCount);
        Assert.Equal(0, manager.CountWith<Health>());
    }

    [Fact]
    public void WrongBatchIsRefusedBeforeAnyEntityIsMade()
    {
        var made = new Entity[3];

        Assert.Throws<ArgumentException>(() => manager.CreateEntities<Health, Position>(made, new Health[3], new Position[2]));
        // The repeated type is refused even when another type stands between the two.
        Assert.Throws<ArgumentException>(() => manager.CreateEntities(made, new Health(), new Position(), new Health()));
        Assert.Throws<ArgumentException>(() => manager.CreateEntities(made, new Health(), new Health()));

        // A count of zero shows that the checks run before the first entity is made, so a refused
        // call leaves no half-built batch.
        Assert.Equal(0, manager.entityCount);
        Assert.Equal(0, manager.CountWith<Health>());
    }
}
