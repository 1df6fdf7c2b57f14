/*
 * Exercises the entity store through its manager: the life of handles, component access, growth of
 * the storage, order of enumeration and simple queries. An entity is an index plus a version, and
 * many cases rest on a reused index not bringing an old handle back to life. Components can be
 * reached by entity or through a span over the whole storage, and both routes must show the same
 * values. Each test gets its own world, so its indices start at 0.
 */
using Engine.Ecs;

namespace Engine.Tests.Ecs;

public sealed class EntityManagerTests : IDisposable
{
    private readonly World world = new("test");

    private EntityManager manager => world.entityManager;

    public void Dispose() => world.Dispose();

    [Fact]
    public void DestroyedHandleStaysDeadWhenItsSlotIsReused()
    {
        var a = manager.CreateEntity();
        manager.AddComponentData(a, new Health { value = 3 });
        manager.DestroyEntity(a);
        var b = manager.CreateEntity();

        Assert.Equal(a.index, b.index);
        // The index is the same, so only the version separates the two handles; without it the old
        // handle would reach the new entity.
        Assert.NotEqual(a, b);
        Assert.False(manager.Exists(a));
        Assert.True(manager.Exists(b));
        // The Health of the destroyed entity must not pass to the next owner of its slot.
        Assert.False(manager.HasComponent<Health>(b));
        Assert.False(manager.Exists(Entity.Null));
        Assert.Throws<ArgumentException>(() => manager.AddComponentData(a, new Health()));
    }

    [Fact]
    public void ComponentsAreAddedReadOverwrittenAndRemoved()
    {
        var e = manager.CreateEntity();
        manager.AddComponentData(e, new Health { value = 5 });
        manager.SetComponentData(e, new Health { value = 7 });
        // Adds to the stored value through a reference, with no call to write it back: 5 is
        // overwritten by 7, which becomes 8 here.
        manager.GetComponentDataRW<Health>(e).value += 1;

        Assert.Equal(8, manager.GetComponentData<Health>(e).value);
        Assert.True(manager.TryGetComponentData<Health>(e, out var h) && h.value == 8);
        Assert.False(manager.TryGetComponentData<Position>(e, out var p));
        Assert.Equal(default, p);
        Assert.Throws<ArgumentException>(() => manager.GetComponentData<Position>(e));

        // Adding a component that is already there, without giving a value, must leave the 8 in
        // place and not reset it to zero.
        manager.AddComponent<Health>(e);
        Assert.Equal(8, manager.GetComponentData<Health>(e).value);

        Assert.True(manager.RemoveComponent<Health>(e));
        // The second removal finds nothing and reports false; it does not throw.
        Assert.False(manager.RemoveComponent<Health>(e));
        Assert.False(manager.HasComponent<Health>(e));
    }

    /// <summary>How a test store grows past its first arrays before every value is read back by entity.</summary>
    public enum Growth
    {
        OneByOne,
        InOneBatch,
        /// <summary>
        /// The second component belongs to index 5001, far past the only other one at index 0, so
        /// anything looked up by entity index must grow although the storage holds just two values.
        /// </summary>
        ManyEntitiesWithoutTheComponentFirst,
        /// <summary>
        /// No Health is stored until 3000 entities exist, and then the highest index comes first.
        /// </summary>
        StorageMadeAfterTheEntities,
        /// <summary>
        /// The batch has to fill the freed index 3 and also append, which joins slot reuse and
        /// growth in one call.
        /// </summary>
        BatchAfterSingleAddsAndFreedSlots,
    }

    public static TheoryData<Growth> growths => new(Enum.GetValues<Growth>());

    [Theory]
    [MemberData(nameof(growths))]
    public void ReadsByEntityFollowTheArraysWhereverTheyGrow(Growth growth)
    {
        var made = new List<Entity>();
        switch (growth)
        {
            case Growth.OneByOne:
                for (var i = 0; i < 1000; i++)
                {
                    made.Add(manager.CreateEntity());
                    manager.AddComponentData(made[i], new Health { value = i });
                }
                break;
            case Growth.InOneBatch:
                var batch = new Entity[1000];
                manager.CreateEntities(batch, new Health());
                made.AddRange(batch);
                break;
            case Growth.ManyEntitiesWithoutTheComponentFirst:
                made.Add(manager.CreateEntity());
                manager.AddComponentData(made[0], new Health());
                for (var i = 0; i < 5000; i++)
                {
                    manager.CreateEntity();
                }
                made.Add(manager.CreateEntity());
                // made holds only the two entities with Health; the 5000 between them are left out
                // so that the count check further down expects two.
                manager.AddComponentData(made[1], new Health());
                break;
            case Growth.StorageMadeAfterTheEntities:
                for (var i = 0; i < 3000; i++)
                {
                    made.Add(manager.CreateEntity());
                }
                for (var i = made.Count - 1; i >= 0; i--)
                {
                    manager.AddComponentData(made[i], new Health());
                }
                break;
            case Growth.BatchAfterSingleAddsAndFreedSlots:
                for (var i = 0; i < 20; i++)
                {
                    made.Add(manager.CreateEntity());
                    manager.AddComponentData(made[i], new Health());
                }
                manager.DestroyEntity(made[3]);
                // The destroyed handle leaves the list too, because the checks below need every
                // entry to be alive.
                made.RemoveAt(3);
                var more = new Entity[2000];
                manager.CreateEntities(more, new Health());
                made.AddRange(more);
                break;
        }

        // Written by entity and read through the storage's own arrays, then the other way round,
        // so a read by entity that kept an array the storage had replaced shows.
        var expected = new Dictionary<Entity, int>();
        for (var i = 0; i < made.Count; i++)
        {
            // Gives each entity its own value that is never zero (1, 8, 15 and so on), so a slot
            // left at its default or mixed up with another is noticed.
            manager.GetComponentDataRW<Health>(made[i]).value = (i * 7) + 1;
            expected[made[i]] = (i * 7) + 1;
        }
        // The handles are copied, but the values stay a live span: what the loop writes there must
        // be seen by the reads by entity that follow. Nothing is added or removed in between, so
        // position i means the same entity in both.
        var entities = manager.GetEntitiesWith<Health>().ToArray();
        var values = manager.GetComponentDataSpan<Health>();
        Assert.Equal(made.Count, entities.Length);
        for (var i = 0; i < entities.Length; i++)
        {
            Assert.Equal(expected[entities[i]], values[i].value);
            values[i].value = -entities[i].index;
        }
        foreach (var e in made)
        {
            Assert.Equal(-e.index, manager.GetComponentData<Health>(e).value);
            Assert.True(manager.TryGetComponentData<Health>(e, out var read) && read.value == -e.index);
            Assert.False(manager.HasComponent<Armor>(e));
        }
        // An index far above any in use must be answered as absent, and must not run off the end
        // of an array. The reads that promise a value throw ArgumentException instead.
        var beyond = new Entity(made.Max(e => e.index) + 100_000, 1);
        Assert.False(manager.HasComponent<Health>(beyond));
        Assert.False(manager.TryGetComponentData<Health>(beyond, out _));
        Assert.Throws<ArgumentException>(() => manager.GetComponentData<Health>(beyond));
        // This handle was read successfully a moment ago, so a lookup that remembered it past its
        // destruction would show here.
        var gone = made[^1];
        manager.DestroyEntity(gone);
        Assert.False(manager.HasComponent<Health>(gone));
        Assert.Throws<ArgumentException>(() => manager.GetComponentDataRW<Health>(gone));
    }

    /// <summary>
    /// Enumeration promises ascending index, not the order of adding. Health is added for 5, 0, 4,
    /// 2 and then for the reused slot, and still has to come out by index.
    /// </summary>
    [Fact]
    public void EnumerationIsInAscendingIndexOrderAfterReuseAndRemoval()
    {
        var all = new Entity[6];
        for (var i = 0; i < all.Length; i++)
        {
            all[i] = manager.CreateEntity();
        }
        manager.DestroyEntity(all[1]);
        manager.DestroyEntity(all[3]);
        // Components arrive out of index order: the reused slots come last.
        foreach (var i in new[] { 5, 0, 4, 2 })
        {
            manager.AddComponentData(all[i], new Health { value = i });
        }
        // Takes index 3 of the two freed ones, so index 1 stays empty and is missing from the
        // expected list. Its Health becomes 103, which tells it from the values that equal their
        // index.
        var reused = manager.CreateEntity();
        manager.AddComponentData(reused, new Health { value = 100 + reused.index });
        manager.RemoveComponent<Health>(all[0]);

        var everyIndex = manager.GetAllEntities(new List<Entity>()).Select(e => e.index);
        Assert.Equal([0, 2, 3, 4, 5], everyIndex);

        var withHealth = manager.GetEntitiesWith<Health>().ToArray();
        var values = manager.GetComponentDataSpan<Health>().ToArray();
        Assert.Equal([2, 3, 4, 5], withHealth.Select(e => e.index));
        Assert.Equal([2, 103, 4, 5], values.Select(h => h.value));
        // Sorting moves the values, so the lookup by entity must follow them to their new places.
        Assert.Equal(103, manager.GetComponentData<Health>(reused).value);
    }

    [Fact]
    public void DestroyAllEntitiesKillsOldHandlesAndStartsAgainFromIndexZero()
    {
        var old = manager.CreateEntity();
        manager.AddComponentData(old, new Health { value = 1 });
        manager.AddBuffer<Item>(old).Add(new Item(1));
        manager.CreateEntity();

        manager.DestroyAllEntities();
        var fresh = manager.CreateEntity();
        var second = manager.CreateEntity();

        // fresh has taken index 0 again, so old stays dead only because starting again from zero
        // does not bring back its version.
        Assert.False(manager.Exists(old));
        Assert.Equal(0, manager.CountWith<Health>());
        Assert.Equal((0, 1), (fresh.index, second.index));
        Assert.Equal(2, manager.entityCount);
    }

    [Fact]
    public void QueriesSeeOnlyEntitiesWithEveryType()
    {
        var both = manager.CreateEntity();
        var onlyHealth = manager.CreateEntity();
        manager.AddComponentData(both, new Position());
        manager.AddComponentData(both, new Health());
        manager.AddComponentData(onlyHealth, new Health());

        var query = manager.CreateEntityQuery(typeof(Health), typeof(Position));
        Assert.Equal([both], query.ToEntityArray());
        // The list starts with an unrelated entry to show that ToEntityList replaces the contents
        // and does not append to them.
        var list = new List<Entity> { Entity.Null };
        manager.CreateEntityQuery<Health>().ToEntityList(list);
        Assert.Equal([both, onlyHealth], list);
        // A type for which nothing was ever stored gives an empty query, not an exception.
        Assert.Equal(0, manager.CreateEntityQuery(typeof(Item)).CalculateEntityCount());
    }

    /// <summary>
    /// Runs with either kind stored first, because the first use of the type must not decide how
    /// the other kind is kept.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RecordThatIsBothComponentAndBufferItemKeepsTheTwoApart(bool componentFirst)
    {
        var withComponent = manager.CreateEntity();
        var withBuffer = manager.CreateEntity();
        if (componentFirst)
        {
            manager.AddComponentData(withComponent, new Either { value = 4 });
        }
        manager.AddBuffer<Either>(withBuffer).Add(new Either { value = 5 });
        if (!componentFirst)
        {
            manager.AddComponentData(withComponent, new Either { value = 4 });
        }

        Assert.Equal(4, manager.GetComponentData<Either>(withComponent).value);
        Assert.Equal(5, manager.GetBuffer<Either>(withBuffer)[0].value);
        Assert.False(manager.HasComponent<Either>(withBuffer));
        Assert.False(manager.HasBuffer<Either>(withComponent));
        Assert.Throws<ArgumentException>(() => manager.GetComponentData<Either>(withBuffer));
        // Only the component side counts for GetEntitiesWith and for queries; the entity that
        // holds a buffer of the same type is not a match.
        Assert.Equal([withComponent], manager.GetEntitiesWith<Either>().ToArray());
        Assert.Equal([withComponent], manager.CreateEntityQuery(typeof(Either)).ToEntityArray());
        var doubling = new DoubleEither();
        manager.CreateEntityQuery<Either>().ForEach(ref doubling);
        // One visit turns 4 into 8. A count of 2, or a buffer item of 10, would mean that the walk
        // had reached the buffer as well.
        Assert.Equal((1, 8), (doubling.count, manager.GetComponentData<Either>(withComponent).value));
        Assert.Equal(5, manager.GetBuffer<Either>(withBuffer)[0].value);
    }

    private struct DoubleEither : IForEach<Either>
    {
        public int count;

        public void Execute(ref Either either)
        {
            either.value *= 2;
            count++;
        }
    }
}
