/*
 * Checks the geometry of generated courses: tile lengths, barriers, coins, steps, bonus companions
 * and how the number of jumps grows. Some tests take a course that lays nothing by itself and add
 * one tile at a chosen angle, which allows exact positions. Others lay full courses over many
 * seeds and check rules that must hold for each, or shares and averages over all of them. Expected
 * positions come from the same settings and trajectory formula that drive the jump, so tiles and
 * flight have to agree.
 */
using System.Numerics;
using Engine;
using Tavro.Content;
using Tavro.Course;
using Tavro.Tests.Jumping;
using Barrier = Tavro.Course.Barrier;

namespace Tavro.Tests.Course;

public sealed class LevelGeneratorTests
{
    [Theory]
    [InlineData(45f)]
    [InlineData(60f)]
    [InlineData(75f)]
    public void ATileIsAsLongAsTheJumpAtItsAngleReachesWithItsBarrierUnderTheApex(float angle)
    {
        using var scene = new JumpScene();
        scene.UseRecordDefaults();
        // Level 0 has no length and lays no tiles of its own, so the one added below is alone
        // under each parent.
        var course = Object.Instantiate(TavroTemplates.Course(0));
        scene.Step();

        course.IterateTileCreation(angle);

        var ground = Assert.Single(CourseScene.Children(course.groundParent));
        // With the record's tuning the reach is 10 · sin(2 · angle): 10 at 45 degrees, about 8.66
        // at 60 and 5 at 75.
        var length = 10f * MathF.Sin(2f * angle * Mathf.Deg2Rad);
        Near(length, ground.localScale.Z, 1e-3f);
        Near(new Vector3(0f, 0f, length / 2f), ground.position, 1e-3f);
        Near(new Vector3(0f, 0f, length), course.currentPosition, 1e-3f);
        var barrier = Assert.Single(CourseScene.Children(course.obstaclesParent)).GetComponent<Barrier>()!;
        var apex = CourseScene.Apex(scene, Vector3.Zero, angle);
        // The barrier's top stays ClearHeight below the highest point of the arc, which leaves
        // room for the jumper to pass over it.
        Near(apex.Y - LevelGenerator.ClearHeight, barrier.Height, 1e-3f);
        Near(new Vector3(0f, 0f, apex.Z), barrier.transform.position, 1e-3f);
    }

    [Fact]
    public void TheCoinsOfAFlatTileSitAtTheArcsQuarterPointsTheLastOneAboveTheLanding()
    {
        using var scene = new JumpScene();
        var course = Object.Instantiate(TavroTemplates.Course(0));
        scene.Step();

        course.IterateTileCreation(60f);

        var s = scene.settings;
        var force = s.GetForceVector(60f);
        var flight = s.GetMaxTrajectoryTime(force);
        var coins = CourseScene.Children(course.coinsParent);
        Assert.Equal(4, coins.Count);
        for (var i = 0; i < 3; i++)
        {
            // These are the points at a quarter, a half and three quarters of the flight. The
            // fourth would lie on the ground, so the last coin is raised by ClearHeight instead.
            Near(s.GetTrajectoryPoint(Vector3.Zero, force, flight / 4f * (i + 1)), coins[i].position, 1e-3f);
        }
        Near(new Vector3(0f, LevelGenerator.ClearHeight, CourseScene.Reach(scene, 60f)), coins[3].position, 1e-3f);
    }

    [Fact]
    public void ADefaultTemplateWithTheRecordsTuningGetsTwoOrThreeTiles()
    {
        var counts = new HashSet<int>();
        for (var seed = 1; seed <= 40; seed++)
        {
            using var scene = new JumpScene(seed);
            scene.UseRecordDefaults();
            // Level 3 times a multiplier of 5 gives a course 15 units long, which is where the
            // finish must stand.
            var course = CourseScene.Lay(scene, 3, 5f);
            counts.Add(course.tileIndex);
            Near(15f, course.finish!.position.Z, 1e-3f);
        }
        // Set equality works both ways: any other count fails, and so does never seeing 2 or never
        // seeing 3 in the 40 seeds.
        Assert.Equal(new HashSet<int> { 2, 3 }, counts);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2f / TavroTemplates.LevelLengthMultiplier)]
    public void ALevelOfTwoUnitsOrLessGetsNoTiles(float levelInd)
    {
        using var scene = new JumpScene(5);
        // For level 1 the length equals the multiplier, so the two cases are 0 units and 2 units,
        // the longest course that still gets no tiles.
        var course = CourseScene.Lay(scene, 1, levelInd * TavroTemplates.LevelLengthMultiplier);

        Assert.Equal(0, course.tileIndex);
        Assert.Empty(CourseScene.Children(course.groundParent));
    }

    [Fact]
    public void TheFirstThreeTilesAreNeverStepsAndAStepRaisesEverythingAfterIt()
    {
        var steps = 0;
        for (var seed = 1; seed <= 30; seed++)
        {
            using var scene = new JumpScene(seed);
            var course = CourseScene.Lay(scene, 12);
            var tiles = course.tiles;
            Assert.DoesNotContain(tiles.Take(3), t => t.isStep);
            // The ground height expected so far. A step adds its height after its own start is
            // checked, because only what follows begins on the raised ground.
            var height = 0f;
            foreach (var tile in tiles)
            {
                Near(height, tile.start.Y, 1e-3f);
                height += tile.isStep ? LevelGenerator.StepHeight : 0f;
                steps += tile.isStep ? 1 : 0;
            }
            Near(height, course.finish!.position.Y, 1e-3f);
            Near(height, course.currentPosition.Y, 1e-3f);
            var ground = CourseScene.Children(course.groundParent);
            // A step is made of two ground pieces, a flat tile of one: 10 tiles with 3 steps among
            // them give 13 pieces.
            Assert.Equal(tiles.Count + tiles.Count(t => t.isStep), ground.Count);
        }
        // Makes sure the seeds really produced steps; without any, the height checks would prove
        // nothing.
        Assert.True(steps > 20, "steps seen: " + steps);
    }

    [Fact]
    public void AfterAStepBarriersAndCoinsKeepTheirPlaceAboveTheRaisedGround()
    {
        for (var seed = 1; seed <= 10; seed++)
        {
            using var scene = new JumpScene(seed);
            var course = CourseScene.Lay(scene, 14);
            var barriers = CourseScene.Children(course.obstaclesParent).Select(b => b.GetComponent<Barrier>()!).ToList();
            var coins = CourseScene.Children(course.coinsParent);
            // Steps have no barrier, so barriers need an index of their own that moves on only at
            // flat tiles.
            var b = 0;
            for (var i = 0; i < course.tiles.Count; i++)
            {
                var tile = course.tiles[i];
                var raised = tile.start.Y + (tile.isStep ? LevelGenerator.StepHeight : 0f);
                for (var j = 0; j < 4; j++)
                {
                    var coin = coins[i * 4 + j].position;
                    // A step's ground rises at the middle of the tile, so coins in its first half
                    // are measured from the lower ground and the rest from the raised one.
                    var floor = tile.isStep && coin.Z >= tile.start.Z + tile.length / 2f ? raised : tile.start.Y;
                    Assert.True(coin.Y >= floor + LevelGenerator.ClearHeight - 1e-3f, "tile " + i + " coin " + j + " at " + coin);
                }
                if (!tile.isStep)
                {
                    var apex = CourseScene.Apex(scene, tile.start, tile.angle);
                    // Compared as a world height, so the raise from earlier steps is included.
                    Near(apex.Y - LevelGenerator.ClearHeight, barriers[b].heightParent!.position.Y, 1e-3f);
                    b++;
                }
            }
            // No barrier may be left over, which would mean that a step got one.
            Assert.Equal(b, barriers.Count);
        }
    }

    [Fact]
    public void BonusCompanionsStandOnTheLandingOfAboutOneTileInThree()
    {
        var tiles = 0;
        var bonuses = 0;
        for (var seed = 1; seed <= 20; seed++)
        {
            using var scene = new JumpScene(seed);
            var template = TavroTemplates.Course(12);
            // Set on the template before it is copied, so the course has the prefab when its first
            // frame lays the tiles.
            template.bonusTavletPrefab = GameObject.CreateTemplate("Bonus");
            var course = Object.Instantiate(template);
            scene.Step();
            var placed = CourseScene.Children(course.bonusParent);
            // A tile's landing is at its far end, one step higher if the tile is a step.
            var ends = course.tiles.Select(t => new Vector3(t.start.X, t.start.Y + (t.isStep ? LevelGenerator.StepHeight : 0f), t.start.Z + t.length)).ToList();
            Assert.All(placed, b => Assert.Contains(ends, e => Vector3.Distance(e, b.position) < 1e-3f));
            tiles += course.tiles.Count;
            bonuses += placed.Count;
        }
        // Placement is random, so the share is taken over the tiles of all 20 courses; a single
        // course is too small a sample for these bounds.
        Assert.InRange(bonuses / (float)tiles, 0.2f, 0.4f);
    }

    [Fact]
    public void TheFirstLevelsTakeAHandfulOfJumpsAndLaterOnesMore()
    {
        var means = new List<double>();
        foreach (var levelInd in TavroTemplates.levelInds.ToArray())
        {
            var counts = new List<int>();
            // The count varies with the seed, so levels are compared by their average over ten
            // courses.
            for (var seed = 1; seed <= 10; seed++)
            {
                using var scene = new JumpScene(seed);
                counts.Add(CourseScene.Lay(scene, levelInd).tiles.Count);
            }
            means.Add(counts.Average());
        }
        Assert.InRange(means[0], 3.5, 6.5);
        // Pairs each average with the next and wants a strict rise: 5, 7, 9 gives (5, 7) and (7,
        // 9).
        Assert.True(means.Zip(means.Skip(1)).All(p => p.First < p.Second), "jumps per level: " + string.Join(", ", means));
        Assert.True(means[^1] > 15, "the last level takes " + means[^1]);
    }

    [Fact]
    public void CoursesDifferFromSeedToSeedAndRepeatForOneSeed()
    {
        // Each call lays its course in a new scene, so equal results can come only from the seed
        // and not from state left by the call before.
        List<float> Angles(int seed)
        {
            using var scene = new JumpScene(seed);
            return CourseScene.Lay(scene, 8).tiles.Select(t => t.angle).ToList();
        }
        Assert.Equal(Angles(3), Angles(3));
        Assert.NotEqual(Angles(3), Angles(4));
    }
}
