using System.Numerics;
using Tavro.Course;
using Tavro.Jumping;
using Tavro.Tests.Jumping;

namespace Tavro.Tests.Course;

/// <summary>Every course the generator lays can be run: each tile has an angle in the allowed range that gets over it.</summary>
public sealed class CoursePassabilityTests
{
    /// <summary>What the character's body needs above a step's edge beyond what its feet's arc clears.</summary>
    private const float EdgeClearance = 0.5f;

    private const float AngleStep = 1f;

    [Fact]
    public void EveryGeneratedCourseOfOneToThirtyTilesIsPassable()
    {
        var counts = new HashSet<int>();
        var stepAngles = new List<float>();
        var flattest = 0f;
        for (var levelInd = 1; levelInd <= 31; levelInd++)
        {
            for (var seed = 1; seed <= 5; seed++)
            {
                using var scene = new JumpScene(levelInd * 100 + seed);
                flattest = scene.settings.minJumpAngle;
                var course = CourseScene.Lay(scene, levelInd);
                counts.Add(course.tiles.Count);
                var arc = new Trajectory(scene.settings);
                foreach (var tile in course.tiles)
                {
                    var label = "level " + levelInd + " seed " + seed + " tile at " + tile.start + " angle " + tile.angle;
                    if (tile.isStep)
                    {
                        var passing = PassingStepAngles(scene.settings, arc, tile);
                        Assert.True(passing.Count > 0, label + ": no angle lands on the step");
                        stepAngles.Add(passing.Min());
                    }
                    else
                    {
                        arc.Calctrajectory(tile.start, scene.settings.GetForceVector(tile.angle));
                        var end = arc.GetEndPoint();
                        Assert.True(MathF.Abs(end.Y - tile.start.Y) < 1e-2f, label + ": lands at " + end);
                        Assert.InRange(end.Z, tile.start.Z + tile.length / 2f, tile.start.Z + tile.length + 1e-3f);
                    }
                }
            }
        }
        Assert.Contains(1, counts);
        Assert.Contains(30, counts);
        // No step can be taken at the flattest aim, which the long flat tiles accept.
        Assert.True(stepAngles.Count > 100, "steps seen: " + stepAngles.Count);
        Assert.All(stepAngles, least => Assert.True(least > flattest + 5f, "a step passed at " + least));
    }

    [Fact]
    public void AJumperAimedAtEachTilesAngleRunsAGeneratedCourseToItsFinish()
    {
        using var scene = new JumpScene(2024);
        var course = CourseScene.Lay(scene, 12);
        Assert.Contains(course.tiles, t => t.isStep);
        var jumper = JumpScene.Jumper(Vector3.Zero);
        var arc = new Trajectory(scene.settings);
        jumper.Landed += () =>
        {
            var at = jumper.transform.position;
            var expected = course.tiles.Where(t => t.start.Z <= at.Z + 1f).Select(t => t.start.Y + (t.isStep && at.Z > t.start.Z + t.length / 2f ? LevelGenerator.StepHeight : 0f)).LastOrDefault();
            Assert.True(MathF.Abs(at.Y - expected) < 1e-2f, "landed at " + at + ", the ground there is at " + expected);
        };
        scene.Step();
        var frame = 1f / scene.settings.jumpSpeed / 2f;

        void Aim()
        {
            // The tile the character stands on: landings fall a little short of a tile's end, so the start of the next is looked for with a margin.
            var at = jumper.transform.position;
            var next = course.tiles.Last(t => t.start.Z <= at.Z + 1f);
            var target = next.isStep ? PassingStepAngles(scene.settings, arc, next with { start = jumper.transform.position }) : null;
            jumper.jumpAngle = target is { Count: > 0 } ? target[target.Count / 2] : next.angle;
        }

        Aim();
        jumper.StartJumping();
        for (var i = 0; i < 5000 && jumper.transform.position.Z < course.finish!.position.Z; i++)
        {
            if (jumper.State == JumpState.AwaitingJump)
            {
                Aim();
            }
            scene.host.Step(frame);
        }
        Assert.True(jumper.transform.position.Z >= course.finish!.position.Z, "stopped at " + jumper.transform.position + ", finish at " + course.finish.position);
    }

    /// <summary>The angles of the range (whole degrees) whose arc from the tile's start lands on its raised half with the body clear of the edge.</summary>
    private static List<float> PassingStepAngles(GameSettings settings, Trajectory arc, CourseTile tile)
    {
        var top = tile.start.Y + LevelGenerator.StepHeight;
        var edge = tile.start.Z + tile.length / 2f;
        var found = new List<float>();
        for (var angle = settings.minJumpAngle; angle <= settings.maxJumpAngle + 1e-3f; angle += AngleStep)
        {
            var force = settings.GetForceVector(angle);
            arc.Calctrajectory(tile.start, force);
            var end = arc.GetEndPoint();
            if (MathF.Abs(end.Y - top) > 1e-2f || end.Z < edge || end.Z > tile.start.Z + tile.length)
            {
                continue;
            }
            if (HeightAt(settings, tile.start, force, edge - EdgeClearance) < top + Trajectory.CastRadius)
            {
                continue;
            }
            found.Add(angle);
        }
        return found;
    }

    private static float HeightAt(GameSettings settings, Vector3 start, Vector3 force, float z)
    {
        var t = (z - start.Z) / force.Z;
        return settings.GetTrajectoryPoint(start, force, t).Y;
    }
}
