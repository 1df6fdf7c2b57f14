/*
 * Measures that reading, writing and scanning a filled store allocates no managed memory. The
 * setup gives 1000 entities two components and a buffer each, then two warm-up passes run before
 * anything is measured. Each measured attempt first disturbs the order of the Health storage
 * outside the measured span, then counts the bytes this thread allocates during one pass of Work.
 */
using Engine.Ecs;

namespace Engine.Tests.Ecs;

public sealed class EcsAllocationTests
{
    [Fact]
    public void ReadsWritesAndScansAllocateNothingOnceStorageExists()
    {
        using var world = new World("alloc");
        var manager = world.entityManager;
        var entities = new Entity[1000];
        for (var i = 0; i < entities.Length; i++)
        {
            entities[i] = manager.CreateEntity();
            manager.AddComponentData(entities[i], new Position { x = i, velocity = 1 });
            manager.AddComponentData(entities[i], new Health { value = i });
            manager.AddBuffer<Item>(entities[i]).Add(new Item(i));
        }
        var query = manager.CreateEntityQuery(typeof(Position), typeof(Health));
        var typed = manager.CreateEntityQuery<Position, Health>();
        var sum = 0L;
        // Break the dense order so the scans also cover putting it back in order (once to warm up).
        BreakOrder();
        Work();
        Work();

        // The runtime may allocate once on this thread while it recompiles a hot method; the
        // store itself must allocate nothing, so the best of three runs is taken.
        var allocated = long.MaxValue;
        // Stops at the first attempt that measures zero; otherwise the smallest of three figures
        // is kept, so an allocation in every pass still fails.
        for (var attempt = 0; attempt < 3 && allocated > 0; attempt++)
        {
            BreakOrder();
            var before = GC.GetAllocatedBytesForCurrentThread();
            Work();
            allocated = System.Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        // Shows that the passes really read the store: the item values alone add 0 + 1 + ... + 999
        // = 499500 a pass.
        Assert.NotEqual(0, sum);

        void BreakOrder()
        {
            // Taking Health from the first entity and adding it again leaves the set of matches
            // unchanged, so each pass does the same amount of work.
            manager.RemoveComponent<Health>(entities[0]);
            manager.AddComponentData(entities[0], new Health());
        }

        void Work()
        {
            for (var i = 0; i < entities.Length; i++)
            {
                var p = manager.GetComponentData<Position>(entities[i]);
                p.x += p.velocity;
                manager.SetComponentData(entities[i], p);
                sum += manager.HasComponent<Health>(entities[i]) ? manager.GetBuffer<Item>(entities[i])[0].value : 0;
            }
            foreach (ref var h in manager.GetComponentDataSpan<Health>())
            {
                h.value++;
            }
            foreach (var e in query)
            {
                sum += e.index;
            }
            foreach (var e in manager.GetAllEntities())
            {
                sum += e.version;
            }
            var step = new Step();
            // Passed by reference so that the total gathered in Execute is there to read on the
            // next line.
            typed.ForEachEntity(ref step);
            sum += step.total;
        }
    }

    private struct Step : IEntityForEach<Position, Health>
    {
        public long total;

        public void Execute(Entity entity, ref Position position, ref Health health)
        {
            position.x += health.value;
            total += entity.index;
        }
    }
}
