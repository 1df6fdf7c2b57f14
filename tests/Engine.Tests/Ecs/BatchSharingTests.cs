/*
 * Replays lists of Step delegates on two worlds and compares what can be read from them. A step
 * gets the manager, a flag that says how to create, and the list of handles made so far; later
 * steps pick entities by index into that list, so both runs have to create in the same order.
 * AssertAlike then compares the stores one component type at a time. Two further tests look at the
 * batched world alone: one at array reuse after DestroyAllEntities, one at a batch made while a
 * query is walking.
 */
using Engine.Ecs;

namespace Engine.Tests.Ecs;

/// <summary>
/// Storages given the same entities by one batch hold one entity array and sparse index between
/// them. Every case runs the same steps on two stores, one making its entities in batches and one
/// making the same entities one at a time (which never shares), and then finds the two alike
/// through every way of reading them: a change that reached a shared array through one storage
/// but was meant for it alone shows in the others.
/// </summary>
public sealed class BatchSharingTests : IDisposable
{
    private readonly World batched = new("batched");
    private readonly World single = new("one by one");

    public void Dispose()
    {
        batched.Dispose();
        single.Dispose();
    }

    /// <summary>One step, run on both stores; <c>made</c> is every handle made so far, in order.</summary>
    public delegate void Step(EntityManager manager, bool inBatches, List<Entity> made);

    /// <summary>
    /// The last argument of Make picks the types: 3 is Position, Health and Armor, 2 leaves out
    /// Armor, and 1 is Health alone.
    /// </summary>
    private static Step All3(int n, int seed) => (m, inBatches, made) => Make(m, inBatches, made, n, seed, 3);

    private static Step PositionAndHealth(int n, int seed) => (m, inBatches, made) => Make(m, inBatches, made, n, seed, 2);

    private static Step HealthOnly(int n, int seed) => (m, inBatches, made) => Make(m, inBatches, made, n, seed, 1);

    /// <summary>
    /// The numbers are indexes into made, not entity ids. Destroyed handles stay in the list, so
    /// the indexes of later entities do not shift.
    /// </summary>
    private static Step Destroy(params int[] which) => (m, _, made) =>
    {
        foreach (var k in which)
        {
            m.DestroyEntity(made[k]);
        }
    };

    /// <summary>
    /// Single changes ignore inBatches and run alike on both stores; only the creating differs.
    /// </summary>
    private static Step RemoveHealth(int k) => (m, _, made) => m.RemoveComponent<Health>(made[k]);

    private static Step AddArmor(int k, int value) => (m, _, made) => m.AddComponentData(made[k], new Armor { value = value });

    private static Step WriteHealth(int k, int value) => (m, _, made) => m.SetComponentData(made[k], new Health { value = value });

    /// <summary>
    /// Leaves made as it is: after 40 entities and this step, the next one created has index 40.
    /// </summary>
    private static Step DestroyAll() => (m, _, _) => m.DestroyAllEntities();

    /// <summary>Entities with Position alone, made one by one, enough to grow the version array and every sparse index with it.</summary>
    private static Step ManySingles(int n) => (m, _, made) =>
    {
        for (var i = 0; i < n; i++)
        {
            var e = m.CreateEntity();
            m.AddComponentData(e, new Position { x = -i });
            made.Add(e);
        }
    };

    /// <summary>Reads every storage's entities in the store's order, which puts an out-of-order storage back in order.</summary>
    private static Step Scan() => (m, _, _) =>
    {
        _ = m.GetEntitiesWith<Position>();
        _ = m.GetEntitiesWith<Health>();
        _ = m.GetEntitiesWith<Armor>();
    };

    private static void Make(EntityManager m, bool inBatches, List<Entity> made, int n, int seed, int types)
    {
        // The seed and the three formulas keep values apart: with seed 100, row 2 holds x 102,
        // health 120 and armor 98, so a value taken from a wrong row or storage shows up.
        var positions = Enumerable.Range(0, n).Select(i => new Position { x = seed + i, velocity = i }).ToArray();
        var healths = Enumerable.Range(0, n).Select(i => new Health { value = seed + (10 * i) }).ToArray();
        var armors = Enumerable.Range(0, n).Select(i => new Armor { value = seed - i }).ToArray();
        var created = new Entity[n];
        if (inBatches)
        {
            switch (types)
            {
                case 3:
                    m.CreateEntities<Position, Health, Armor>(created, positions, healths, armors);
                    break;
                case 2:
                    m.CreateEntities<Position, Health>(created, positions, healths);
                    break;
                default:
                    m.CreateEntities<Health>(created, healths);
                    break;
            }
        }
        else
        {
            // Finishes one entity before starting the next, so handles and rows come out in the
            // same order as in the batch.
            for (var i = 0; i < n; i++)
            {
                created[i] = m.CreateEntity();
                m.AddComponentData(created[i], healths[i]);
                if (types >= 2)
                {
                    m.AddComponentData(created[i], positions[i]);
                }
                if (types == 3)
                {
                    m.AddComponentData(created[i], armors[i]);
                }
            }
        }
        // Both ways append in creation order, which keeps an index pointing at the matching entity
        // in each store.
        made.AddRange(created);
    }

    /// <summary>
    /// Indexes run on over all creating steps. After All3(40, 100) and PositionAndHealth(5, 900),
    /// AddArmor(41, 7) reaches the second entity of the second batch, which had no Armor. In the
    /// last case Destroy(11) names an entity from the first batch that DestroyAll has already
    /// removed, so both stores must treat a stale handle alike.
    /// </summary>
    public static TheoryData<string, Step[]> cases => new()
    {
        { "one batch", [All3(40, 100)] },
        { "a batch, then one entity destroyed in the middle", [All3(40, 100), Destroy(3)] },
        { "a batch, then the first, the last and a middle one destroyed", [All3(40, 100), Destroy(0, 39, 17)] },
        { "a batch, then one type removed from one entity", [All3(40, 100), RemoveHealth(4)] },
        { "a batch, then one type added to an entity of another batch", [All3(40, 100), PositionAndHealth(5, 900), AddArmor(41, 7)] },
        { "a batch, then values written through one type", [All3(40, 100), WriteHealth(6, -5), WriteHealth(39, -6)] },
        { "two batches of the same types", [All3(40, 100), All3(30, 500)] },
        { "a narrower batch after a wide one", [All3(40, 100), PositionAndHealth(25, 500)] },
        { "a wider batch after a narrow one", [PositionAndHealth(25, 500), All3(40, 100)] },
        { "a batch of one type over shared storages", [All3(40, 100), HealthOnly(12, 700)] },
        { "everything destroyed, then a batch again", [All3(40, 100), DestroyAll(), All3(30, 300)] },
        { "everything destroyed, then entities one by one", [All3(40, 100), DestroyAll(), ManySingles(5), AddArmor(40, 3)] },
        { "a batch into freed slots out of order", [All3(40, 100), Destroy(20, 7, 31, 2), All3(6, 300), Scan(), Destroy(1)] },
        { "a batch into slots freed by other entities, taken highest first", [ManySingles(6), Destroy(2, 4), All3(5, 100)] },
        { "a batch that grows the version array past its own entities, then entities without its types", [All3(40, 100), All3(3, 200), ManySingles(5)] },
        { "a batch, then the version array grows", [All3(40, 100), ManySingles(200), Destroy(5), All3(3, 50)] },
        { "every entity destroyed one by one, then a batch", [All3(4, 100), Destroy(0, 1, 2, 3), All3(5, 200), RemoveHealth(6)] },
        { "many batches and changes mixed", [All3(40, 100), HealthOnly(10, 1), Destroy(45, 3), All3(8, 2), RemoveHealth(50), Scan(), PositionAndHealth(9, 3), DestroyAll(), All3(12, 4), Destroy(11)] },
    };

    [Theory]
    [MemberData(nameof(cases))]
    public void BatchedStoreReadsLikeOneMadeOneByOne(string name, Step[] steps)
    {
        var madeBatched = new List<Entity>();
        var madeSingly = new List<Entity>();
        foreach (var step in steps)
        {
            step(batched.entityManager, true, madeBatched);
            step(single.entityManager, false, madeSingly);
        }

        // Has to hold before the rest means anything: from here on the batched run's handles are
        // used to ask both stores.
        Assert.True(madeBatched.SequenceEqual(madeSingly), name + ": the handles differ");
        AssertAlike<Position>(name, madeBatched);
        AssertAlike<Health>(name, madeBatched);
        AssertAlike<Armor>(name, madeBatched);
        var a = batched.entityManager;
        var b = single.entityManager;
        // Joins over several storages are compared in order as well, since array equality goes
        // element by element.
        Assert.Equal(b.CreateEntityQuery(typeof(Position), typeof(Health), typeof(Armor)).ToEntityArray(), a.CreateEntityQuery(typeof(Position), typeof(Health), typeof(Armor)).ToEntityArray());
        Assert.Equal(b.CreateEntityQuery(typeof(Health), typeof(Armor)).ToEntityArray(), a.CreateEntityQuery(typeof(Health), typeof(Armor)).ToEntityArray());
    }

    /// <summary>
    /// Compares the entities and the values as whole sequences, order included, then asks about the
    /// handles one by one.
    /// </summary>
    private void AssertAlike<T>(string name, List<Entity> made)
        where T : unmanaged, IComponentData
    {
        var a = batched.entityManager;
        var b = single.entityManager;
        Assert.True(b.GetEntitiesWith<T>().SequenceEqual(a.GetEntitiesWith<T>()), name + ": the entities with " + typeof(T).Name + " differ");
        Assert.True(b.GetComponentDataSpan<T>().SequenceEqual(a.GetComponentDataSpan<T>()), name + ": the " + typeof(T).Name + " values differ");
        // The list still holds destroyed entities, so this also checks that both stores deny them.
        foreach (var e in made)
        {
            Assert.Equal(b.Exists(e), a.Exists(e));
            Assert.Equal(b.HasComponent<T>(e), a.HasComponent<T>(e));
            Assert.Equal(b.TryGetComponentData<T>(e, out var expected), a.TryGetComponentData<T>(e, out var actual));
            // Compared even when both lookups fail, so the out value of a miss has to agree too.
            Assert.Equal(expected, actual);
        }
    }

    [Fact]
    public void BatchIntoEmptiedStoreWritesTheArraysOfTheLastOne()
    {
        var manager = batched.entityManager;
        var created = new Entity[1000];
        manager.CreateEntities(created, new Position(), new Health(), new Armor());
        var position = manager.Components<Position>();
        var health = manager.Components<Health>();
        var armor = manager.Components<Armor>();
        // These references are taken before the store is emptied, so the checks after the second
        // batch can tell reused arrays from new ones of equal content.
        var rows = position.entityArray;
        var sparse = position.sparseArray;
        var values = (position.valueArray, health.valueArray, armor.valueArray);

        Assert.Same(rows, health.entityArray);
        Assert.Same(rows, armor.entityArray);
        Assert.Same(sparse, armor.sparseArray);

        manager.DestroyAllEntities();
        // Health is 2 here but default in the first batch, so the last check fails if old values
        // are left in the reused arrays. The call also overwrites created with the new handles.
        manager.CreateEntities(created, new Position(), new Health { value = 2 }, new Armor());

        Assert.Same(rows, health.entityArray);
        Assert.Same(rows, armor.entityArray);
        Assert.Same(sparse, armor.sparseArray);
        Assert.Equal(values, (position.valueArray, health.valueArray, armor.valueArray));
        Assert.All(created, e => Assert.Equal(2, manager.GetComponentData<Health>(e).value));
    }

    [Fact]
    public void BatchDuringAWalkOfOneSharingStorageLeavesTheWalkedOneWhole()
    {
        var manager = batched.entityManager;
        var first = new Entity[10];
        manager.CreateEntities(first, new Position(), new Health { value = 1 }, new Armor());
        var query = manager.CreateEntityQuery<Health>();

        // The batch leaves Health out, so the walk does not refuse it; Health stops sharing instead.
        var beside = new BatchDuringWalk { manager = manager, withHealth = false };
        // Passed by ref because the callback is a struct: seen and made are read back from this
        // same variable afterwards.
        query.ForEach(ref beside);
        var made = beside.made!;
        var within = new BatchDuringWalk { manager = manager, withHealth = true };

        // This batch would add Health rows to the storage being walked, so it is refused with an
        // exception that comes out through ForEach.
        Assert.Throws<InvalidOperationException>(() => query.ForEach(ref within));
        // The 20 new entities have no Health, so the walk still meets just the original 10.
        Assert.Equal(10, beside.seen);
        Assert.Equal(20, made.Length);
        // Health must keep its 10 rows while Position and Armor grow to 30; if it still shared
        // their entity array, the new entities could show up here.
        Assert.Equal(first, manager.GetEntitiesWith<Health>().ToArray());
        Assert.Equal(first.Concat(made), manager.GetEntitiesWith<Position>().ToArray());
        Assert.Equal(first.Concat(made), manager.GetEntitiesWith<Armor>().ToArray());
        Assert.All(first, e => Assert.Equal(1, manager.GetComponentData<Health>(e).value));
        Assert.All(made, e => Assert.False(manager.HasComponent<Health>(e)));
        // 10 + 20 = 30: the refused batch of two must leave no entities behind.
        Assert.Equal(30, manager.entityCount);
    }

    /// <summary>
    /// Creates a batch from inside a walk over Health. Without Health in the batch it does so once,
    /// on the first entity, and keeps the handles; with Health it tries on each call, and the first
    /// attempt is expected to throw.
    /// </summary>
    private struct BatchDuringWalk : IForEach<Health>
    {
        public EntityManager manager;
        public bool withHealth;
        public int seen;
        public Entity[]? made;

        public void Execute(ref Health health)
        {
            seen++;
            if (seen == 1 && !withHealth)
            {
                made = new Entity[20];
                manager.CreateEntities(made, new Position(), new Armor());
            }
            else if (withHealth)
            {
                manager.CreateEntities(new Entity[2], new Position(), new Health(), new Armor());
            }
        }
    }
}
