using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Tavro.Balance;
using Tavro.Content;
using Tavro.Course;
using Tavro.Jumping;

namespace Tavro.Benchmarks.Jumping;

/// <summary>
/// What every jumper does every frame while the player aims: recompute the coming arc from its
/// landing point (up to 50 chained sphere casts against the course) and redraw it (the line's
/// points, the beads and the landing marker). 1 and 11 characters stand along a generated
/// 30-tile course with the shipped tuning, each at its own angle. Target: 11 jumpers under 2 %
/// of a 60 FPS frame (0.33 ms), allocating nothing.
/// </summary>
[MemoryDiagnoser]
public class ComingArcBenchmarks
{
    private const int Tiles = 30;

    private EngineHost? host;
    private Jumper[] jumpers = [];
    private JumpTrajectoryDrawer[] drawers = [];

    [Params(1, 11)]
    public int jumperCount = 11;

    [GlobalSetup]
    public void Setup()
    {
        LevelGenerator? course = null;
        for (var seed = 1; course is null || course.tiles.Count != Tiles; seed++)
        {
            host?.Dispose();
            host = new EngineHost(new EngineHostOptions { randomSeed = seed });
            course = Object.Instantiate(TavroTemplates.Course(Tiles));
            host.Step(1f / 60f);
        }
        new GameObject("General").AddComponent<TavroGeneralConfig>();
        var template = TavroTemplates.Jumper(TavroTemplates.skinColors[1]);
        jumpers = new Jumper[jumperCount];
        drawers = new JumpTrajectoryDrawer[jumperCount];
        for (var i = 0; i < jumperCount; i++)
        {
            // Spread over the course, every one on a tile start and at its own angle.
            var tile = course.tiles[i * (Tiles - 1) / Math.Max(1, jumperCount - 1)];
            jumpers[i] = Object.Instantiate(template, tile.start, Quaternion.Identity);
            jumpers[i].ChangeAngle((i % 7 - 3) * 4f);
            drawers[i] = jumpers[i].GetComponentInChildren<JumpTrajectoryDrawer>()!;
        }
        host!.Step(1f / 60f);
        ComingArcs();
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    /// <summary>The arcs alone, as the jumpers recompute them in Update.</summary>
    [Benchmark]
    public int Trajectories()
    {
        var points = 0;
        foreach (var jumper in jumpers)
        {
            jumper.UpdateNextTrajectory();
            points += jumper.GetNextTrajectory().Length;
        }
        return points;
    }

    /// <summary>The arcs and their drawing, as Update and then the drawers' LateUpdate do it.</summary>
    [Benchmark]
    public int ComingArcs()
    {
        var points = 0;
        for (var i = 0; i < jumpers.Length; i++)
        {
            jumpers[i].UpdateNextTrajectory();
            drawers[i].UpdateNextLine();
            points += jumpers[i].GetNextTrajectory().Length;
        }
        return points;
    }
}
