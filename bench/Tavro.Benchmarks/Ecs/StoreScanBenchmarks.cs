using BenchmarkDotNet.Attributes;
using Engine.Ecs;

namespace Tavro.Benchmarks.Ecs;

/// <summary>
/// Adding one field to another over every component of a type: the store's dense scan, a
/// walk by entity through a query, and a plain array. The dense scan should cost at most
/// 2× the plain array.
/// </summary>
[MemoryDiagnoser]
public class StoreScanBenchmarks
{
    private World? world;
    private EntityQuery? query;
    private Motion[] plain = [];

    [Params(100_000, 1_000_000)]
    public int count;

    [GlobalSetup]
    public void Setup()
    {
        world = new World("bench");
        var manager = world.entityManager;
        plain = new Motion[count];
        for (var i = 0; i < count; i++)
        {
            var e = manager.CreateEntity();
            manager.AddComponentData(e, new Motion { x = i, velocity = 0.5f });
            manager.AddComponentData(e, new Health { value = i });
            plain[i] = new Motion { x = i, velocity = 0.5f };
        }
        query = manager.CreateEntityQuery<Motion>();
    }

    [GlobalCleanup]
    public void Cleanup() => world?.Dispose();

    [Benchmark]
    public float StoreDenseScan()
    {
        var values = world!.entityManager.GetComponentDataSpan<Motion>();
        for (var i = 0; i < values.Length; i++)
        {
            ref var m = ref values[i];
            m.x += m.velocity;
        }
        return values[0].x;
    }

    [Benchmark]
    public float StoreQueryByEntity()
    {
        var manager = world!.entityManager;
        foreach (var e in query!)
        {
            ref var m = ref manager.GetComponentDataRW<Motion>(e);
            m.x += m.velocity;
        }
        return 0;
    }

    [Benchmark(Baseline = true)]
    public float PlainArray()
    {
        var values = plain;
        for (var i = 0; i < values.Length; i++)
        {
            ref var m = ref values[i];
            m.x += m.velocity;
        }
        return values[0].x;
    }
}
