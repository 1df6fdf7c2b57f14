using BenchmarkDotNet.Attributes;
using Engine.Ecs;

namespace Tavro.Benchmarks.Ecs;

/// <summary>
/// Creating 100,000 entities with three components in a fresh store, beside filling three
/// plain arrays of the same records (and an index array standing for the handles).
/// </summary>
[MemoryDiagnoser]
public class StoreCreateBenchmarks
{
    private const int Count = 100_000;

    private World? world;

    [IterationSetup(Target = nameof(Store))]
    public void NewWorld() => world = new World("bench");

    [IterationCleanup(Target = nameof(Store))]
    public void DropWorld() => world?.Dispose();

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
