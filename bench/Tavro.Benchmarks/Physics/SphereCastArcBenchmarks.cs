using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Physics;

namespace Tavro.Benchmarks.Physics;

/// <summary>
/// One jump arc as a character recomputes it every frame: 50 chained sphere casts of radius
/// 0.2 from sample to sample, against a course of 300 box colliders, through the tree
/// (what <c>Physics.SphereCast</c> does) and tested exactly against every collider (the
/// baseline). Target: at least 10× faster than the baseline and under 20 µs per arc.
/// </summary>
/// <remarks>
/// Every segment is cast, hit or not, so both sides do all 50 casts. <c>AlongCourse</c>
/// samples one jump densely, so every cast runs between the ground and the crossbars;
/// <c>GameSpacing</c> uses the game's spacing (a quarter of the time back to take-off
/// height), the arc of a jump over a gap that falls far below the course.
/// </remarks>
[MemoryDiagnoser]
public class SphereCastArcBenchmarks
{
    private const int Casts = 50;
    private const float Radius = 0.2f;
    private const float Gravity = -10f;

    private EngineHost? host;
    private PhysicsWorld? world;
    private readonly Vector3[] points = new Vector3[Casts + 1];

    [Params("AlongCourse", "GameSpacing")]
    public string arc = "AlongCourse";

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost();
        PhysicsCourse.Build(300);
        world = PhysicsWorld.For(EngineContext.current);
        // Launch at 45° from the middle of the course, as the game's formulas give it.
        var start = new Vector3(0f, 0.1f, 50 * PhysicsCourse.TileLength + 1f);
        var force = new Vector3(0f, 7.0710678f, 7.0710678f);
        var backToHeight = -2f * force.Y / Gravity;
        var dt = arc == "AlongCourse" ? backToHeight / Casts : backToHeight / 4f;
        for (var i = 0; i <= Casts; i++)
        {
            var t = i * dt;
            points[i] = start + (force * t) + new Vector3(0f, Gravity * t * t / 2f, 0f);
        }
        world.Sync();
        if (Tree() != EveryCollider())
        {
            throw new InvalidOperationException("The tree and the exhaustive test disagree on this arc.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        host = null;
    }

    [Benchmark]
    public int Tree()
    {
        var hits = 0;
        for (var i = 0; i < Casts; i++)
        {
            var segment = points[i + 1] - points[i];
            if (world!.Cast(points[i], Radius, segment, segment.Length(), 1 << PhysicsCourse.GroundLayer, QueryTriggerInteraction.UseGlobal, out _))
            {
                hits++;
            }
        }
        return hits;
    }

    [Benchmark(Baseline = true)]
    public int EveryCollider()
    {
        var hits = 0;
        for (var i = 0; i < Casts; i++)
        {
            var segment = points[i + 1] - points[i];
            if (world!.CastEveryCollider(points[i], Radius, segment, segment.Length(), 1 << PhysicsCourse.GroundLayer, out _))
            {
                hits++;
            }
        }
        return hits;
    }
}
