using BenchmarkDotNet.Attributes;
using Engine.Ecs;
using Engine.Hosting;
using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.DataMigration;
using TrelworksTools.Tests.ECSGame.DataMigration;

namespace Tavro.Benchmarks.Save;

/// <summary>
/// Loading crafted worst-case saves of 1 KB, 100 KB and 1 MB into a world with the framework's
/// records: <c>Nested</c> is records without fields nested 31 deep and three wide, padded to the
/// size with unused descriptions, which the loader refuses once its values pass the file's
/// budget; <c>Wide</c> is one record whose fields each name a type of their own, which used to
/// make the description lookup quadratic. Target: time at most linear in the size, so the
/// 1 MB case costs at most about 1,000× the 1 KB one.
/// </summary>
[MemoryDiagnoser]
public class CraftedSaveBenchmarks
{
    private EngineHost? host;
    private World? world;
    private RecordRegistry? registry;
    private byte[] file = [];

    [Params(1_000, 100_000, 1_000_000)]
    public int size;

    [Params("Nested", "Wide")]
    public string shape = "Nested";

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost();
        registry = FrameworkRecords.Create().Build();
        world = new World("crafted");
        file = shape == "Nested" ? CraftedSaves.Nested(padTo: size) : CraftedSaves.Wide(CraftedSaves.WideKindsFor(size));
        Console.WriteLine("// file: " + shape + " " + file.Length + " bytes");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world?.Dispose();
        host?.Dispose();
    }

    /// <summary>True when the file loaded; a refused file answers false after its error.</summary>
    [Benchmark]
    public bool Load()
    {
        try
        {
            return WorldLoader.Load(file, world!.entityManager, registry!) == true;
        }
        catch (SaveFormatException)
        {
            return false;
        }
    }
}
