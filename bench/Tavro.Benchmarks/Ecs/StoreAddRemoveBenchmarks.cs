using BenchmarkDotNet.Attributes;
using Engine.Ecs;

namespace Tavro.Benchmarks.Ecs;

/// <summary>
/// Adding a component to 100,000 entities and removing it again, beside a plain array of
/// values with a presence flag per entity doing the same.
/// </summary>
[MemoryDiagnoser]
public class StoreAddRemoveBenchmarks
{
    private const int Count = 100_000;

    private World? world;
    private Entity[] entities = [];
    private Marked[] plainValues = [];
    private bool[] plainHas = [];

    [GlobalSetup]
    public void Setup()
    {
        world = new World("bench");
        var manager = world.entityManager;
        entities = new Entity[Count];
        for (var i = 0; i < Count; i++)
        {
            entities[i] = manager.CreateEntity();
            manager.AddComponentData(entities[i], new Health { value = i });
        }
        // The first add grows the storage; the measured runs reuse it, as a running game does.
        AddThenRemove();
        plainValues = new Marked[Count];
        plainHas = new bool[Count];
    }

    [GlobalCleanup]
    public void Cleanup() => world?.Dispose();

    [Benchmark]
    public int AddThenRemove()
    {
        var manager = world!.entityManager;
        for (var i = 0; i < entities.Length; i++)
        {
            manager.AddComponentData(entities[i], new Marked { stamp = i });
        }
        var removed = 0;
        for (var i = 0; i < entities.Length; i++)
        {
            if (manager.RemoveComponent<Marked>(entities[i]))
            {
                removed++;
            }
        }
        return removed;
    }

    [Benchmark(Baseline = true)]
    public int PlainArrays()
    {
        for (var i = 0; i < Count; i++)
        {
            plainValues[i] = new Marked { stamp = i };
            plainHas[i] = true;
        }
        var removed = 0;
        for (var i = 0; i < Count; i++)
        {
            if (plainHas[i])
            {
                plainHas[i] = false;
                plainValues[i] = default;
                removed++;
            }
        }
        return removed;
    }
}
