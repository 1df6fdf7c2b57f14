using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;

namespace Tavro.Benchmarks.Engine;

/// <summary>
/// What one engine frame costs per behaviour with an empty Update, against the floor of a
/// plain loop of virtual calls over the same number of objects. The frame should cost at
/// most 1.5× the plain loop: anything above that is overhead of the loop itself.
/// </summary>
/// <remarks>
/// The host installs a process-wide context, so only one host may exist at a time; BenchmarkDotNet
/// runs each case in its own process by default, which keeps that true.
/// </remarks>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const float FrameTime = 1f / 60f;

    private EngineHost? host;
    private PlainUpdater[] plain = [];

    [Params(10_000, 100_000)]
    public int count;

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost();
        for (var i = 0; i < count; i++)
        {
            new GameObject("Empty").AddComponent<EmptyUpdateBehaviour>();
        }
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
    public void PlainVirtualLoop()
    {
        var items = plain;
        for (var i = 0; i < items.Length; i++)
        {
            items[i].Update();
        }
    }
}
