/*
 * Checks that queries over several component types visit exactly the matching entities, in the
 * store's order, however the storages came to be filled. Build lays out the world by name, with
 * values that depend on the entity's index, so that a value handed to the wrong entity shows. The
 * typed walks pass references to small structs that record or change what they meet, and the
 * untyped enumerator is held to the same result. Other cases cover changes between walks, the end
 * of a walk and refused queries.
 */
using Engine.Ecs;

namespace Engine.Tests.Ecs;

public sealed class EntityQueryWalkTests : IDisposable
{
    private readonly World world = new("walks");

    private EntityManager manager => world.entityManager;

    public void Dispose() => world.Dispose();

    /// <summary>Ways the three storages can come to lie: each gives the walk other runs and steps.</summary>
    public static TheoryData<string> layouts => new()
    {
        "all three, made one by one",
        "every other lacks armor",
        "blocks with and without armor",
        "made in a batch, then mixed with singles",
        "freed slots reused out of order",
        "components added in reverse index order",
    };

    [Theory]
    [MemberData(nameof(layouts))]
    public void TypedWalkMeetsEveryMatchInTheStoresOrderAndWritesThroughTheReferences(string layout)
    {
        Build(layout);
        // The expected matches come from asking about each entity in turn, without a query, so the
        // walk is compared with an independent answer.
        var expected = manager.GetAllEntities(new List<Entity>())
            .Where(e => manager.HasComponent<Position>(e) && manager.HasComponent<Health>(e) && manager.HasComponent<Armor>(e))
            .ToList();
        // Kept before any walk runs, because the second walk changes x.
        var before = expected.ToDictionary(e => e, e => manager.GetComponentData<Position>(e).x);
        var query = manager.CreateEntityQuery<Position, Health, Armor>();

        var walk = new RecordingWalk { seen = new List<Entity>() };
        query.ForEachEntity(ref walk);
        var add = default(AddHealthAndArmor);
        query.ForEach(ref add);

        Assert.NotEmpty(expected);
        Assert.Equal(expected, walk.seen);
        Assert.Equal(expected.Count, add.count);
        Assert.Equal(expected.Count, query.CalculateEntityCount());
        Assert.Equal(expected, query.ToEntityArray());
        foreach (var e in expected)
        {
            // For index 6 with armor this is 1006 + 6 + 3 = 1015; a match visited twice or given
            // another entity's Health would differ.
            var wanted = before[e] + manager.GetComponentData<Health>(e).value + manager.GetComponentData<Armor>(e).value;
            Assert.Equal(wanted, manager.GetComponentData<Position>(e).x);
            // Every velocity starts at -1, which is no index, so equality here proves that the
            // first walk wrote through its reference.
            Assert.Equal(e.index, manager.GetComponentData<Position>(e).velocity);
        }
    }

    [Theory]
    [MemberData(nameof(layouts))]
    public void UntypedForeachMeetsTheSameEntitiesAsTheTypedWalk(string layout)
    {
        Build(layout);
        var typed = new List<Entity>();
        var walk = new RecordingWalk { seen = typed };
        manager.CreateEntityQuery<Position, Health, Armor>().ForEachEntity(ref walk);

        var untyped = new List<Entity>();
        // Names the types in another order than the typed query, which must not change the matches
        // or their order.
        foreach (var e in manager.CreateEntityQuery(typeof(Armor), typeof(Position), typeof(Health)))
        {
            untyped.Add(e);
        }

        Assert.Equal(typed, untyped);
    }

    [Fact]
    public void NarrowerTypedQueriesWalkTheirTypesByReference()
    {
        Build("every other lacks armor");
        var one = new CountArmor();
        manager.CreateEntityQuery<Armor>().ForEach(ref one);
        var two = new DoubleHealthWithArmor();
        manager.CreateEntityQuery<Health, Armor>().ForEachEntity(ref two);

        Assert.Equal(manager.CountWith<Armor>(), one.count);
        foreach (var e in manager.GetAllEntities())
        {
            var health = manager.GetComponentData<Health>(e).value;
            // With armor, index 4 goes from 4 to 8; without it, index 5 stays at 5 because the
            // walk must pass it by.
            Assert.Equal(manager.HasComponent<Armor>(e) ? 2 * e.index : e.index, health);
        }
    }

    [Fact]
    public void QueryIsLiveAcrossWalks()
    {
        var made = new Entity[4];
        manager.CreateEntities(made, new Position(), new Health(), new Armor());
        var query = manager.CreateEntityQuery<Position, Health, Armor>();
        Assert.Equal(4, query.CalculateEntityCount());

        manager.RemoveComponent<Health>(made[1]);
        // Made after the query and given its components one at a time, so it becomes a match only
        // when Position arrives.
        var late = manager.CreateEntity();
        manager.AddComponentData(late, new Armor());
        manager.AddComponentData(late, new Health());
        manager.AddComponentData(late, new Position());

        Assert.Equal([made[0], made[2], made[3], late], query.ToEntityArray());
    }

    [Fact]
    public void QueryOfATypeNeverStoredIsEmptyUntilOneIs()
    {
        // Made before any Armor exists, so the query must notice storage that comes into being
        // later.
        var query = manager.CreateEntityQuery(typeof(Armor));
        Assert.Equal(0, query.CalculateEntityCount());

        var e = manager.CreateEntity();
        manager.AddComponentData(e, new Armor());

        Assert.Equal([e], query.ToEntityArray());
    }

    /// <summary>
    /// How many of 6 entities keep both types before the second walk: the list of matches then
    /// holds fewer entities than it has room for, and the walk must end at the last one.
    /// </summary>
    public static TheoryData<int> kept => new() { 6, 5, 1, 0 };

    [Theory]
    [MemberData(nameof(kept))]
    public void WalkEndsAtTheLastMatchAndStaysEnded(int keep)
    {
        var made = new Entity[6];
        manager.CreateEntities(made, new Position(), new Health());
        var query = manager.CreateEntityQuery(typeof(Position), typeof(Health));
        // This first full read matches all six, so the walk below follows a larger result than its
        // own.
        Assert.Equal(made, query.ToEntityArray());
        for (var i = keep; i < made.Length; i++)
        {
            manager.RemoveComponent<Health>(made[i]);
        }

        var walk = query.GetEnumerator();
        var met = new List<Entity>();
        while (walk.MoveNext())
        {
            met.Add(walk.Current);
        }

        Assert.Equal(made[..keep], met);
        // Asked twice more after the end, since a walk that moved on regardless could return
        // entries left from the earlier, longer result.
        Assert.False(walk.MoveNext());
        Assert.False(walk.MoveNext());
    }

    [Fact]
    public void WalkSurvivesTheCollectorMovingTheMatches()
    {
        var made = new Entity[64];
        manager.CreateEntities(made, new Position(), new Health());
        var query = manager.CreateEntityQuery(typeof(Position), typeof(Health));
        var met = new List<Entity>();
        foreach (var e in query)
        {
            met.Add(e);
            // True after 1, 17, 33 and 49 entities, so the arrays may be moved four times while
            // the walk is part of the way through them.
            if (met.Count % 16 == 1)
            {
                GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            }
        }
        Assert.Equal(made, met);
    }

    [Fact]
    public void WalkOfATypeNeverStoredEndsAtOnceAndStaysEnded()
    {
        // Neither type has any storage here, so the walk has nothing to start from.
        var walk = manager.CreateEntityQuery(typeof(Armor), typeof(Health)).GetEnumerator();
        Assert.False(walk.MoveNext());
        Assert.False(walk.MoveNext());
    }

    [Fact]
    public void QueryNamingATypeTwiceIsRefused()
    {
        // The two Health entries are not neighbours, so comparing only adjacent types would miss
        // them.
        Assert.Throws<ArgumentException>(() => manager.CreateEntityQuery(typeof(Health), typeof(Position), typeof(Health)));
        Assert.Throws<ArgumentException>(() => manager.CreateEntityQuery<Health, Health>());
    }

    /// <summary>
    /// Gives the entities Start's Position and Health equal to the index, and adds Armor of 3 where
    /// the layout asks for it. The checks on values depend on these numbers.
    /// </summary>
    private void Build(string layout)
    {
        const int n = 40;
        switch (layout)
        {
            case "all three, made one by one":
                for (var i = 0; i < n; i++)
                {
                    Make(withArmor: true);
                }
                break;
            case "every other lacks armor":
                for (var i = 0; i < n; i++)
                {
                    Make(withArmor: i % 2 == 0);
                }
                break;
            case "blocks with and without armor":
                for (var i = 0; i < n; i++)
                {
                    // Runs of seven: indices 0 to 6 lack armor, 7 to 13 have it, and so on, with a
                    // last run of five that has it.
                    Make(withArmor: i / 7 % 2 == 1);
                }
                break;
            case "made in a batch, then mixed with singles":
                var batch = new Entity[n];
                manager.CreateEntities(batch, new Position(), new Health(), new Armor());
                foreach (var e in batch)
                {
                    // The batch call gave all entities the same values, so those that depend on
                    // the index are set here.
                    manager.SetComponentData(e, Start(e));
                    manager.SetComponentData(e, new Health { value = e.index });
                    manager.SetComponentData(e, new Armor { value = 3 });
                }
                for (var i = 0; i < 10; i++)
                {
                    Make(withArmor: i % 3 != 0);
                }
                // Leaves a gap inside the batch, besides the singles at 40, 43, 46 and 49 that
                // never get armor.
                manager.RemoveComponent<Armor>(batch[5]);
                break;
            case "freed slots reused out of order":
                var all = new List<Entity>();
                for (var i = 0; i < n; i++)
                {
                    all.Add(Make(withArmor: i % 4 != 1));
                }
                // The five freed slots are filled again below, so their components arrive after
                // those of higher indices.
                foreach (var i in new[] { 30, 3, 17, 8, 22 })
                {
                    manager.DestroyEntity(all[i]);
                }
                for (var i = 0; i < 5; i++)
                {
                    Make(withArmor: i != 2);
                }
                // Index 11 keeps its armor and loses Health, so here a match can fail on a type
                // other than Armor.
                manager.RemoveComponent<Health>(all[11]);
                break;
            case "components added in reverse index order":
                var bare = new Entity[n];
                for (var i = 0; i < n; i++)
                {
                    bare[i] = manager.CreateEntity();
                }
                // Each storage receives index 39 first and 0 last, the opposite of the order in
                // which the walk must return them.
                for (var i = n - 1; i >= 0; i--)
                {
                    manager.AddComponentData(bare[i], Start(bare[i]));
                    manager.AddComponentData(bare[i], new Health { value = bare[i].index });
                    if (i % 3 != 0)
                    {
                        manager.AddComponentData(bare[i], new Armor { value = 3 });
                    }
                }
                break;
            default:
                // A layout name without a case fails here; otherwise the test would run on an
                // empty world.
                throw new ArgumentException(layout, nameof(layout));
        }
    }

    private Entity Make(bool withArmor)
    {
        var e = manager.CreateEntity();
        manager.AddComponentData(e, Start(e));
        manager.AddComponentData(e, new Health { value = e.index });
        if (withArmor)
        {
            manager.AddComponentData(e, new Armor { value = 3 });
        }
        return e;
    }

    private static Position Start(Entity e) => new() { x = 1000 + e.index, velocity = -1 };

    private struct RecordingWalk : IEntityForEach<Position, Health, Armor>
    {
        /// <summary>
        /// Must be set before the walk, as Execute adds to it without a null check. The list is
        /// shared with the caller, so Execute can be readonly and still record.
        /// </summary>
        public List<Entity> seen;

        public readonly void Execute(Entity entity, ref Position position, ref Health health, ref Armor armor)
        {
            seen.Add(entity);
            position.velocity = entity.index;
        }
    }

    private struct AddHealthAndArmor : IForEach<Position, Health, Armor>
    {
        public int count;

        public void Execute(ref Position position, ref Health health, ref Armor armor)
        {
            position.x += health.value + armor.value;
            count++;
        }
    }

    private struct CountArmor : IForEach<Armor>
    {
        public int count;

        public void Execute(ref Armor armor) => count++;
    }

    private struct DoubleHealthWithArmor : IEntityForEach<Health, Armor>
    {
        public readonly void Execute(Entity entity, ref Health health, ref Armor armor)
        {
            // Sets the value from the entity's index and does not double what it finds, so the
            // result also depends on getting the right entity.
            health.value = 2 * entity.index;
        }
    }
}
