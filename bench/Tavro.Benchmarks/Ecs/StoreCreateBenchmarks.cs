using BenchmarkDotNet.Attributes;
using Engine.Ecs;

namespace Tavro.Benchmarks.Ecs;

/// <summary>
/// Creating 100,000 entities with three components in a fresh store: one by one, in one batch
/// with the same values for all, and in one batch with a value per entity (prepared once, as a
/// level's data would be); beside filling three plain arrays of the same records (and an index
/// array standing for the handles). Target for the batches: at most 50 ns per entity.
/// In a fresh store most of that is the first touch of the new arrays: 36 bytes an entity (the
/// version, one handle and one sparse place shared by the three storages, 20 bytes of values),
/// each page of which the system hands over at a fault when first written;
/// <see cref="StoreBatchIntoEmptiedStore"/> makes the same batch in a store emptied with
/// <see cref="EntityManager.DestroyAllEntities"/>, which keeps its arrays, as a world reset does.
/// </summary>
[MemoryDiagnoser]
public class StoreCreateBenchmarks
{
    private const int Count = 100_000;

    private World? world;
    private readonly Entity[] created = new Entity[Count];
    private readonly Motion[] motions = new Motion[Count];
    private readonly Health[] healths = new Health[Count];
    private readonly Team[] teams = new Team[Count];

    [GlobalSetup]
    public void Values()
    {
        for (var i = 0; i < Count; i++)
        {
            motions[i] = new Motion { x = i, velocity = 1 };
            healths[i] = new Health { value = i };
            teams[i] = new Team { id = i };
        }
    }

    [IterationSetup(Targets = [nameof(Store), nameof(StoreBatch), nameof(StoreBatchOfValues)])]
    public void NewWorld() => world = new World("bench");

    [IterationSetup(Target = nameof(StoreBatchIntoEmptiedStore))]
    public void EmptiedWorld()
    {
        world ??= new World("bench");
        world.entityManager.DestroyAllEntities();
    }

    [IterationCleanup(Targets = [nameof(Store), nameof(StoreBatch), nameof(StoreBatchOfValues)])]
    public void DropWorld() => world?.Dispose();

    [GlobalCleanup(Target = nameof(StoreBatchIntoEmptiedStore))]
    public void DropEmptiedWorld() => world?.Dispose();

    [Benchmark]
    public int Store()
    {
        var manager = world!.entityManager;
        for (var i = 0; i < Count; i++)
        {
            var e = manager.CreateEntity();
            manager.AddComponentData(e, new Motion { x = i, velocity = 1 });
            manager.AddComponentData(e, new Health { value = i });
            manager.AddComponentData(e, new Team { id = i });
        }
        return manager.entityCount;
    }

    [Benchmark]
    public int StoreBatch()
    {
        var manager = world!.entityManager;
        manager.CreateEntities(created, new Motion { velocity = 1 }, default(Health), default(Team));
        return manager.entityCount;
    }

    [Benchmark]
    public int StoreBatchOfValues()
    {
        var manager = world!.entityManager;
        manager.CreateEntities<Motion, Health, Team>(created, motions, healths, teams);
        return manager.entityCount;
    }

    [Benchmark]
    public int StoreBatchIntoEmptiedStore()
    {
        var manager = world!.entityManager;
        manager.CreateEntities<Motion, Health, Team>(created, motions, healths, teams);
        return manager.entityCount;
    }

    [Benchmark(Baseline = true)]
    public int PlainArrays()
    {
        var handles = new int[Count];
        var motion = new Motion[Count];
        var health = new Health[Count];
        var team = new Team[Count];
        for (var i = 0; i < Count; i++)
        {
            handles[i] = i;
            motion[i] = new Motion { x = i, velocity = 1 };
            health[i] = new Health { value = i };
            team[i] = new Team { id = i };
        }
        return handles.Length + motion.Length + health.Length + team.Length;
    }
}
