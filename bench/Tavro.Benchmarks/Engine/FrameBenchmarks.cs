using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;

namespace Tavro.Benchmarks.Engine;

/// <summary>
/// What one engine frame costs per behaviour with an empty Update, against the floor of a
/// plain loop of virtual calls over the same number of objects. The frame should cost at
/// most 1.5× the plain loop. The same loop over objects spaced like behaviours tells how
/// much of any excess is memory layout rather than the engine's own loop.
/// </summary>
/// <remarks>
/// The host installs a process-wide context, so only one host may exist at a time; BenchmarkDotNet
/// runs each case in its own process by default, which keeps that true.
/// </remarks>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const float FrameTime = 1f / 60f;

    /// <summary>Object header, method table pointer and length of a byte array on a 64-bit runtime.</summary>
    private const int ArrayOverhead = 24;

    /// <summary>Header and method table pointer of a <see cref="PlainUpdater"/>, which has no fields.</summary>
    private const int PlainObjectSize = 24;

    private EngineHost? host;
    private PlainUpdater[] plain = [];
    private PlainUpdater[] spaced = [];
    private byte[][] fillers = [];

    [Params(10_000, 100_000)]
    public int count;

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < count; i++)
        {
            new GameObject("Empty").AddComponent<EmptyUpdateBehaviour>();
        }
        var bytesPerObject = (GC.GetAllocatedBytesForCurrentThread() - before) / count;
        // Start runs in the first frame; later ones let the call lists settle to their steady size.
        for (var i = 0; i < 3; i++)
        {
            host.Step(FrameTime);
        }

        plain = new PlainUpdater[count];
        for (var i = 0; i < count; i++)
        {
            plain[i] = new PlainUpdater();
        }

        // The same objects again, each followed by a filler so that they lie as far apart as
        // behaviours do, each on its own game object with a transform: what the frame pays
        // for touching one cache line per behaviour rather than for its own loop.
        var fillerLength = (int)Math.Max(0, bytesPerObject - PlainObjectSize - ArrayOverhead);
        spaced = new PlainUpdater[count];
        fillers = new byte[count][];
        for (var i = 0; i < count; i++)
        {
            spaced[i] = new PlainUpdater();
            fillers[i] = new byte[fillerLength];
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        host = null;
    }

    [Benchmark]
    public void EngineFrame() => host!.Step(FrameTime);

    [Benchmark(Baseline = true)]
    public void PlainVirtualLoop() => CallAll(plain);

    /// <summary>Not part of the target; shows how much of the frame's cost is memory layout.</summary>
    [Benchmark]
    public void PlainVirtualLoopSpacedLikeBehaviours() => CallAll(spaced);

    private static void CallAll(PlainUpdater[] items)
    {
        for (var i = 0; i < items.Length; i++)
        {
            items[i].Update();
        }
    }
}
