using BenchmarkDotNet.Attributes;
using Engine.Ecs;

namespace Tavro.Benchmarks.Ecs;

/// <summary>
/// <c>sum += part + extra</c> over 100,000 entities: through a typed query's walk by reference
/// (target: at most 1.5× the plain arrays), through the untyped query's foreach with
/// <see cref="EntityManager.GetComponentData{T}(Entity)"/> per entity (target: at most 5 ns per
/// entity), beside three plain arrays laid out the way the store keeps the values (one dense
/// array per type, in entity order). With
/// <c>everyHasExtra=False</c> every other entity lacks <see cref="Extra"/>: the plain
/// <see cref="Sum"/> and <see cref="Part"/> arrays still hold all 100,000 and are read at every
/// second place, the <see cref="Extra"/> array holds 50,000.
/// </summary>
[MemoryDiagnoser]
public class StoreWalkBenchmarks
{
    private const int Count = 100_000;

    private World? world;
    private EntityQuery? query;
    private EntityQuery<Sum, Part, Extra>? typed;
    private Sum[] plainSum = [];
    private Part[] plainPart = [];
    private Extra[] plainExtra = [];

    [Params(true, false)]
    public bool everyHasExtra;

    [GlobalSetup]
    public void Setup()
    {
        world = new World("bench");
        var manager = world.entityManager;
        plainSum = new Sum[Count];
        plainPart = new Part[Count];
        plainExtra = new Extra[everyHasExtra ? Count : Count / 2];
        for (var i = 0; i < Count; i++)
        {
            var e = manager.CreateEntity();
            manager.AddComponentData(e, new Sum { value = i });
            manager.AddComponentData(e, new Part { value = 1 });
            plainSum[i] = new Sum { value = i };
            plainPart[i] = new Part { value = 1 };
            if (everyHasExtra || i % 2 == 0)
            {
                manager.AddComponentData(e, new Extra { value = 2 });
                plainExtra[everyHasExtra ? i : i / 2] = new Extra { value = 2 };
            }
        }
        query = manager.CreateEntityQuery(typeof(Sum), typeof(Part), typeof(Extra));
        typed = manager.CreateEntityQuery<Sum, Part, Extra>();
    }

    [GlobalCleanup]
    public void Cleanup() => world?.Dispose();

    [Benchmark]
    public int TypedForEach()
    {
        var add = default(AddParts);
        typed!.ForEach(ref add);
        return add.count;
    }

    [Benchmark]
    public int QueryForeachGetComponentData()
    {
        var manager = world!.entityManager;
        var n = 0;
        foreach (var e in query!)
        {
            ref var sum = ref manager.GetComponentDataRW<Sum>(e);
            sum.value += manager.GetComponentData<Part>(e).value + manager.GetComponentData<Extra>(e).value;
            n++;
        }
        return n;
    }

    /// <summary>The parts of the foreach above: the walk alone, handing out the matching entities.</summary>
    [Benchmark]
    public int QueryForeach()
    {
        var n = 0;
        foreach (var e in query!)
        {
            n += e.index;
        }
        return n;
    }

    /// <summary>The walk with one write through <see cref="EntityManager.GetComponentDataRW{T}(Entity)"/> per entity: the version test and one look-up.</summary>
    [Benchmark]
    public int QueryForeachOneGetComponentData()
    {
        var manager = world!.entityManager;
        var n = 0;
        foreach (var e in query!)
        {
            manager.GetComponentDataRW<Sum>(e).value++;
            n++;
        }
        return n;
    }

    [Benchmark(Baseline = true)]
    public int PlainArrays()
    {
        var sum = plainSum;
        var part = plainPart;
        var extra = plainExtra;
        // Where half lack Extra, the entities that have it sit at every second place of the other two arrays.
        var step = sum.Length / extra.Length;
        for (var i = 0; i < extra.Length; i++)
        {
            var at = i * step;
            sum[at].value += part[at].value + extra[i].value;
        }
        return extra.Length;
    }

    private struct AddParts : IForEach<Sum, Part, Extra>
    {
        public int count;

        public void Execute(ref Sum sum, ref Part part, ref Extra extra)
        {
            sum.value += part.value + extra.value;
            count++;
        }
    }
}
