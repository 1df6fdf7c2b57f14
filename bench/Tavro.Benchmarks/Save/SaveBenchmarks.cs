using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Engine.Ecs;
using Engine.Hosting;
using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.DataMigration;
using TrelworksTools.ECSGame.Player.Money;

namespace Tavro.Benchmarks.Save;

/// <summary>
/// Saving and loading a world of 100,000 entities with three components each (an id, the money
/// record, a placement with a nested vector), beside System.Text.Json with source generation
/// writing and reading the same values. Both sides encode to and decode from memory, so the
/// disk does not blur the comparison. Targets: save and load each at least 3× faster than the
/// JSON baseline and a file at most 60 % of its size; loading a file whose fields changed
/// order, or whose nested record gained a field this program lacks, within 1.2× an unchanged load.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private const int Count = 100_000;

    private EngineHost? host;
    private World? world;
    private RecordRegistry? registry;
    private byte[] file = [];
    private byte[] reordered = [];
    private byte[] extraField = [];
    private byte[] json = [];
    private List<JsonEntity> values = new();

    public static RecordRegistry CreateRecords()
    {
        var r = new RecordRegistry();
        FrameworkRecords.AddComponents(r);
        r.Component<Placed>()
            .Field("position", static (ref Placed p) => ref p.position)
            .Field("layer", static (ref Placed p) => ref p.layer);
        FrameworkRecords.AddBufferItems(r);
        FrameworkRecords.AddDeclaredTypes(r);
        return r;
    }

    [GlobalSetup]
    public void Setup()
    {
        // The record table and the default world are per-run state: they live in a running engine.
        host = new EngineHost();
        registry = CreateRecords().Build();
        WorldMetaDataUtils.UseRecords(CreateRecords);
        world = new World("bench");
        World.defaultGameObjectInjectionWorld = world;
        var manager = world.entityManager;
        for (var i = 0; i < Count; i++)
        {
            var e = manager.CreateEntity();
            var money = new PlayerMoney { amount = i * 1.5, income = i, remainingToUpdate = 0.25f };
            var placed = new Placed { position = new SerializableVector3(i, -i, i * 0.5f), layer = i % 7 };
            manager.AddComponentData(e, new Id { id = i + 1 });
            manager.AddComponentData(e, money);
            manager.AddComponentData(e, placed);
            values.Add(new JsonEntity
            {
                id = i + 1,
                money = new JsonMoney { amount = money.amount, income = money.income, remainingToUpdate = money.remainingToUpdate },
                placed = new JsonPlaced { x = placed.position.x, y = placed.position.y, z = placed.position.z, layer = placed.layer },
            });
        }
        file = WorldWriter.Write(manager, registry, 1);
        json = JsonSerializer.SerializeToUtf8Bytes(values, BenchJsonContext.Default.ListJsonEntity);

        var snapshot = UnversionedWorldData.FromBytes(file)!;
        foreach (var record in snapshot.meta.components)
        {
            record.fields.Reverse();
        }
        reordered = snapshot.ToBytes();

        var withExtra = UnversionedWorldData.FromBytes(file)!;
        withExtra.meta.serializedStructs.Single(s => s.fullName == typeof(SerializableVector3).FullName).fields.Add(new StructField("System.Single", "w"));
        foreach (var entity in withExtra.entities)
        {
            ((StructValue)entity.components[typeof(Placed).FullName!]["position"])["w"] = 1f;
        }
        extraField = withExtra.ToBytes();

        Console.WriteLine($"// sizes: save file {file.Length:N0} bytes, JSON {json.Length:N0} bytes, ratio {(double)file.Length / json.Length:P1}");
        Check(file);
        Check(reordered);
        Check(extraField);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world?.Dispose();
        host?.Dispose();
    }

    [Benchmark]
    public int Save() => WorldWriter.WriteFile(world!.entityManager, registry!, 1).position;

    [Benchmark]
    public int JsonSave() => JsonSerializer.SerializeToUtf8Bytes(values, BenchJsonContext.Default.ListJsonEntity).Length;

    [Benchmark]
    public bool? Load() => WorldLoader.Load(file, world!.entityManager, registry!);

    [Benchmark]
    public bool? LoadReorderedFields() => WorldLoader.Load(reordered, world!.entityManager, registry!);

    [Benchmark]
    public bool? LoadWithUnusedNestedField() => WorldLoader.Load(extraField, world!.entityManager, registry!);

    [Benchmark]
    public int JsonLoad() => JsonSerializer.Deserialize(json, BenchJsonContext.Default.ListJsonEntity)!.Count;

    /// <summary>A variant that did not load whole would make its timing meaningless.</summary>
    private void Check(byte[] bytes)
    {
        if (WorldLoader.Load(bytes, world!.entityManager, registry!) != true || world.entityManager.entityCount != Count)
        {
            throw new InvalidOperationException("A benchmark file does not load into the full world.");
        }
        var last = world.entityManager.GetEntitiesWith<Placed>()[^1];
        if (world.entityManager.GetComponentData<Placed>(last).position.x != Count - 1 || ECSUtils.GetComponentData<PlayerMoney>(last).remainingToUpdate != 0.25f)
        {
            throw new InvalidOperationException("A benchmark file loads with wrong values.");
        }
    }
}
