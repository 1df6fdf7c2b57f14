using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Physics;
using Engine.Tests.Physics;

namespace Tavro.Benchmarks.Physics;

/// <summary>
/// One physics step (simulation, write-back, contact notices) with a ten-part ragdoll lying
/// awake on a course of 300 static box colliders: the cost of a dead character's body while
/// it still moves. Its parts are kept from sleeping, so every step does the full work.
/// </summary>
[MemoryDiagnoser]
public class RagdollStepBenchmarks
{
    private EngineHost? host;
    private PhysicsWorld? world;
    private Rigidbody[] parts = [];

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost();
        PhysicsCourse.Build(300);
        parts = TestRagdoll.Build(new Vector3(0f, 0.5f, 3f));
        foreach (var part in parts)
        {
            part.sleepThreshold = 0f;
        }
        parts[0].AddForce(new Vector3(0f, 0f, 2f), ForceMode.VelocityChange);
        // Let it fall and settle on the first tile.
        host.Run(3f, 0.02f);
        world = PhysicsWorld.For(EngineContext.current);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        host = null;
    }

    [Benchmark]
    public void PhysicsStep() => world!.FixedStep();
}
