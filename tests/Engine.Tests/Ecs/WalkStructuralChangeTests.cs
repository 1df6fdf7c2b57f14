/*
 * Sets up six entities with Position and Health plus one with Position alone, then changes the
 * store from inside a walk over both types. The theories pass a change by name, and Apply turns
 * that name into store calls, either from ChangingWalk.Execute in a typed walk or from the body of
 * a foreach. Changes listed in joins must end in an InvalidOperationException, while those in
 * others must let both kinds of walk finish. NestedWalk and CountingWalk cover a typed walk
 * started inside another one over the same storages.
 */
using Engine.Ecs;

namespace Engine.Tests.Ecs;

/// <summary>
/// What a walk does when the body changes which entities have the walked types: a typed walk
/// refuses the change itself, a foreach throws at its next step; neither skips an entity.
/// </summary>
public sealed class WalkStructuralChangeTests : IDisposable
{
    private readonly World world = new("changes");
    /// <summary>
    /// Filled in creation order, which is also the order the tests expect from a walk, so
    /// walked[..3] stands for the first three entities visited.
    /// </summary>
    private readonly Entity[] walked = new Entity[6];
    /// <summary>
    /// Has Position but no Health, so queries over both types pass it by until a change adds
    /// Health.
    /// </summary>
    private readonly Entity lacking;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a change made in one case
    /// can't reach the next.
    /// </summary>
    public WalkStructuralChangeTests()
    {
        manager.CreateEntities(walked, new Position(), new Health { value = 1 });
        lacking = manager.CreateEntity();
        manager.AddComponentData(lacking, new Position());
    }

    private EntityManager manager => world.entityManager;

    public void Dispose() => world.Dispose();

    /// <summary>Changes that make an entity join or leave a walked type, given the entity the walk is at.</summary>
    public static TheoryData<string> joins => new()
    {
        "remove a walked component from the current entity",
        "remove a walked component from a later entity",
        "destroy the current entity",
        "add a walked component to an entity lacking it",
        "create entities with a walked type in a batch",
        "destroy every entity",
    };

    /// <summary>Changes that leave the walked types' entities as they are.</summary>
    public static TheoryData<string> others => new()
    {
        "overwrite through AddComponentData",
        "write through GetComponentDataRW and SetComponentData",
        "create an entity",
        "add an unwalked component",
        "add and fill a buffer",
        "destroy an entity without walked types",
    };

    [Theory]
    [MemberData(nameof(joins))]
    public void TypedWalkRefusesTheChangeAndLeavesTheStoreAsItWas(string change)
    {
        var query = manager.CreateEntityQuery<Position, Health>();
        // Execute compares the step count before raising it, so atStep = 2 applies the change at
        // the third entity, walked[2].
        var walk = new ChangingWalk { test = this, change = change, atStep = 2 };

        var error = Assert.Throws<InvalidOperationException>(() => query.ForEachEntity(ref walk));

        Assert.Contains("while a ForEach walks it", error.Message);
        // Six walked entities and the lacking one make 7, so a batch create or a destroy that was
        // only half refused would show here.
        Assert.Equal(walked.Length + 1, manager.entityCount);
        Assert.Equal(walked, query.ToEntityArray());
        Assert.False(manager.HasComponent<Health>(lacking));
        // The refused walk let go of its storages: the same change now goes through.
        Apply(change, walked[2]);
        // With no walk running, the change must alter the matches: 5 after a removal or a single
        // destroy, 7 once lacking joins, 8 after the batch of two and 0 after destroying all.
        Assert.NotEqual(walked, query.ToEntityArray());
    }

    [Theory]
    [MemberData(nameof(joins))]
    public void ForeachThrowsAtTheStepAfterTheChange(string change)
    {
        var query = manager.CreateEntityQuery(typeof(Position), typeof(Health));
        var seen = new List<Entity>();

        var error = Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var e in query)
            {
                seen.Add(e);
                // The change comes after the third entity is recorded, so the throw must happen on
                // the step to the fourth, which leaves exactly three in seen.
                if (seen.Count == 3)
                {
                    Apply(change, e);
                }
            }
        });

        Assert.Contains("during a foreach", error.Message);
        Assert.Equal(walked[..3], seen);
    }

    /// <summary>
    /// The inner walk finds the query's list of matches out of date and writes it again in place,
    /// under the outer walk's feet: the outer walk must still throw, not carry on along the new
    /// list (or stop early at its new end) as if nothing had happened.
    /// </summary>
    [Theory]
    [MemberData(nameof(joins))]
    public void ForeachThrowsAfterAWalkInsideItMadeTheListAgain(string change)
    {
        var query = manager.CreateEntityQuery(typeof(Position), typeof(Health));
        var seen = new List<Entity>();
        var inner = new List<Entity>();

        var error = Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var e in query)
            {
                seen.Add(e);
                if (seen.Count == 3)
                {
                    Apply(change, e);
                    // Running the same query object again is what refreshes its list while the
                    // outer foreach is still part way through it.
                    query.ToEntityList(inner);
                }
            }
        });

        Assert.Contains("during a foreach", error.Message);
        Assert.Equal(walked[..3], seen);
        // Shows that the inner walk finished and saw the store after the change, so the exception
        // came from the outer walk and not from this one.
        Assert.Equal(query.ToEntityArray(), inner);
    }

    [Fact]
    public void ForeachNoticesAChangeMadeAtItsLastEntity()
    {
        var query = manager.CreateEntityQuery(typeof(Health));

        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var e in query)
            {
                // No entity follows this one, so the change can be noticed only in the step that
                // would otherwise end the loop. A check made just before handing out an entity
                // would miss it.
                if (e == walked[^1])
                {
                    manager.RemoveComponent<Health>(walked[0]);
                }
            }
        });
    }

    [Theory]
    [MemberData(nameof(others))]
    public void WalksCarryOnThroughChangesOutsideTheirTypes(string change)
    {
        // The change is applied twice to the same world, first in this typed walk and then in the
        // foreach, so an entry in others must be able to run again on its own result.
        var typed = new ChangingWalk { test = this, change = change, atStep = 2 };
        manager.CreateEntityQuery<Position, Health>().ForEachEntity(ref typed);

        var seen = new List<Entity>();
        foreach (var e in manager.CreateEntityQuery(typeof(Position), typeof(Health)))
        {
            seen.Add(e);
            if (seen.Count == 3)
            {
                Apply(change, e);
            }
        }

        Assert.Equal(walked.Length, typed.steps);
        Assert.Equal(walked, seen);
        // Health starts at 1 and the changes only set it to 5 or add 4, so a value of zero or less
        // would mean that component data was lost or mixed up.
        Assert.All(walked, e => Assert.True(manager.GetComponentData<Health>(e).value > 0));
    }

    [Fact]
    public void NestedWalksOfOneStorageBothHoldIt()
    {
        var query = manager.CreateEntityQuery<Position, Health>();
        var outer = new NestedWalk { test = this, query = query };

        query.ForEachEntity(ref outer);

        // Each of the 6 outer steps runs a full inner walk of 6, which gives 36. Passing the
        // struct by ref is what brings the total back here.
        Assert.Equal(walked.Length * walked.Length, outer.inner);
        Assert.Throws<InvalidOperationException>(() => outer.RemoveDuringInner());
        // The exception left both the inner and the outer walk early. This removal goes through
        // only if both released their hold on the storages.
        manager.RemoveComponent<Health>(walked[0]);
        Assert.Equal(walked.Length - 1, query.CalculateEntityCount());
    }

    /// <summary>
    /// The names must match the entries of joins and others exactly. An unknown one throws
    /// ArgumentException, which Assert.Throws&lt;InvalidOperationException&gt; doesn't accept, so a
    /// mistyped name fails the test instead of passing as a refused change.
    /// </summary>
    private void Apply(string change, Entity current)
    {
        // The last entity is still ahead when the change is made at the third, so later and
        // current differ in the tests that use Apply.
        var later = walked[^1];
        switch (change)
        {
            case "remove a walked component from the current entity":
                manager.RemoveComponent<Health>(current);
                break;
            case "remove a walked component from a later entity":
                manager.RemoveComponent<Health>(later);
                break;
            case "destroy the current entity":
                manager.DestroyEntity(current);
                break;
            case "add a walked component to an entity lacking it":
                manager.AddComponentData(lacking, new Health { value = 9 });
                break;
            case "create entities with a walked type in a batch":
                manager.CreateEntities(new Entity[2], new Position(), new Health { value = 9 });
                break;
            case "destroy every entity":
                manager.DestroyAllEntities();
                break;
            case "overwrite through AddComponentData":
                manager.AddComponentData(later, new Health { value = 5 });
                break;
            case "write through GetComponentDataRW and SetComponentData":
                // The value is raised through the returned reference, directly in the store: 1
                // becomes 5 in the typed walk and 9 in the foreach that follows.
                manager.GetComponentDataRW<Health>(later).value += 4;
                manager.SetComponentData(current, new Position { x = 2 });
                break;
            case "create an entity":
                manager.CreateEntity();
                break;
            case "add an unwalked component":
                manager.AddComponentData(later, new Armor { value = 1 });
                break;
            case "add and fill a buffer":
                manager.AddBuffer<Item>(current).Add(new Item(1));
                break;
            case "destroy an entity without walked types":
                // This entity only ever has Armor, so neither its creation nor its destruction
                // touches the entities of a walked type.
                var bare = manager.CreateEntity();
                manager.AddComponentData(bare, new Armor());
                manager.DestroyEntity(bare);
                break;
            default:
                throw new ArgumentException(change, nameof(change));
        }
    }

    private struct ChangingWalk : IEntityForEach<Position, Health>
    {
        public WalkStructuralChangeTests test;
        public string change;
        public int atStep;
        public int steps;

        public void Execute(Entity entity, ref Position position, ref Health health)
        {
            // The count rises even on the step that makes the change, so a walk that finishes
            // reports one step per entity, 6 here.
            if (steps++ == atStep)
            {
                test.Apply(change, entity);
            }
        }
    }

    private struct NestedWalk : IEntityForEach<Position, Health>
    {
        public WalkStructuralChangeTests test;
        public EntityQuery<Position, Health> query;
        public int inner;
        /// <summary>
        /// Stays false during the first walk, so that one only counts. RemoveDuringInner sets it to
        /// make the inner walks attempt a removal.
        /// </summary>
        private bool removing;

        public void Execute(Entity entity, ref Position position, ref Health health)
        {
            var counting = new CountingWalk { test = test, remove = removing };
            query.ForEachEntity(ref counting);
            // The inner walk keeps its count in a local struct, so it has to be added to this one
            // before the local goes away.
            inner += counting.steps;
        }

        public void RemoveDuringInner()
        {
            removing = true;
            // Walks with this same struct, so Execute sees removing set. The very first inner step
            // then throws, and the exception passes through both walks to the caller.
            query.ForEachEntity(ref this);
        }
    }

    private struct CountingWalk : IEntityForEach<Position, Health>
    {
        public WalkStructuralChangeTests test;
        public bool remove;
        public int steps;

        public void Execute(Entity entity, ref Position position, ref Health health)
        {
            steps++;
            if (remove)
            {
                test.manager.RemoveComponent<Health>(entity);
            }
        }
    }
}
