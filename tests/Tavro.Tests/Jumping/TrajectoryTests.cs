/*
 * Checks the jump formulas in GameSettings and the Trajectory that samples them into points, using
 * numbers that can be worked out by hand. Calctrajectory starts at a point with a force, adds
 * samples until a segment meets ground or the capacity is reached, and leaves its results in
 * Length, points, realPoints, LastProgressCut and TrampolineHitMultiplier. Colliders must
 * therefore be placed before it is called. Several tests compute twice on one instance to show
 * that results of the first arc do not leak into the second.
 */
using System.Numerics;
using Engine.Hosting;
using Tavro.Content;
using Tavro.Jumping;

namespace Tavro.Tests.Jumping;

public sealed class TrajectoryTests
{
    [Fact]
    public void TheShippedSettingsPullDownAndLandOnTheGameLayers()
    {
        using var scene = new JumpScene();

        Assert.True(scene.settings.gravity < 0f);
        Assert.Equal(TavroLayers.GroundMask, scene.settings.groundMask.value);
        Assert.Empty(scene.errors);
    }

    [Fact]
    public void TheFortyFiveDegreeArcIsSampledAtQuartersAndCutJustShortOfItsEndOnFlatGround()
    {
        using var scene = new JumpScene();
        scene.UseRecordDefaults();
        var s = scene.settings;
        JumpScene.Ground(Vector3.Zero, new Vector3(4f, 1f, 40f));

        // Force 10 at 45 degrees splits into 7.0711 up and forward. The flight lasts 2 · 7.0711 /
        // 10 = 1.4142 s, and five samples leave four steps of 0.35355 s. One step moves 2.5
        // forward and 2.5 - 0.625 = 1.875 up.
        var force = s.GetForceVector(45f);
        Near(new Vector3(0f, 7.0711f, 7.0711f), force, 1e-3f);
        var maxT = s.GetMaxTrajectoryTime(force);
        Near(1.4142f, maxT, 1e-3f);
        Near(0.35355f, s.GetDeltaTime(maxT), 1e-4f);
        float[] z = [0f, 2.5f, 5f, 7.5f, 10f];
        float[] y = [0f, 1.875f, 2.5f, 1.875f, 0f];
        for (var i = 0; i < 5; i++)
        {
            Near(new Vector3(0f, y[i], z[i]), s.GetTrajectoryPoint(Vector3.Zero, force, i * s.GetDeltaTime(maxT)), 1e-3f);
        }

        var arc = new Trajectory(s);
        arc.Calctrajectory(Vector3.Zero, force);

        Assert.Equal(5, arc.Length);
        for (var i = 0; i < 4; i++)
        {
            Near(new Vector3(0f, y[i], z[i]), arc.points[i], 1e-3f);
        }
        var end = arc.GetEndPoint();
        // The uncut arc would end at z 10; the ground check stops the last segment a little
        // earlier, which also puts LastProgressCut above 1.
        Assert.InRange(end.Z, 9f, 9.99f);
        Near(0f, end.Y, 1e-3f);
        Assert.InRange(arc.LastProgressCut, 1.01f, 2f);
        // The points buffer has room beyond Length, so only its used part is compared with
        // realPoints.
        Assert.Equal(arc.points.AsSpan(0, arc.Length).ToArray(), arc.realPoints);
    }

    [Fact]
    public void ATrampolineLandingReportsItsMultiplierAndTheNextComputationElsewhereReportsOne()
    {
        using var scene = new JumpScene();
        scene.UseRecordDefaults();
        JumpScene.Ground(Vector3.Zero, new Vector3(4f, 1f, 6f));
        JumpScene.Pad(new Vector3(0f, 0f, 8.5f), 2f);
        JumpScene.Ground(new Vector3(0f, 0f, 30f), new Vector3(4f, 1f, 30f), "Far");
        var arc = new Trajectory(scene.settings);

        // At 55 degrees the range is about 9.4. The first ground ends at z 3 and the pad covers 7
        // to 10, so the arc comes down on the pad.
        arc.Calctrajectory(Vector3.Zero, scene.settings.GetForceVector(55f));
        Assert.Equal(2f, arc.TrampolineHitMultiplier);

        // From z 20 the same force lands near 29.4 on the far ground, and the multiplier of 2 left
        // by the previous arc must be gone.
        arc.Calctrajectory(new Vector3(0f, 0f, 20f), scene.settings.GetForceVector(55f));
        Assert.Equal(1f, arc.TrampolineHitMultiplier);
    }

    [Fact]
    public void AnArcOverAGapRunsToCapacityFarBelowItsStartAndFliesItsLastSegmentWhole()
    {
        using var scene = new JumpScene();
        scene.UseRecordDefaults();
        JumpScene.Ground(Vector3.Zero, new Vector3(4f, 1f, 40f));
        var arc = new Trajectory(scene.settings);
        arc.Calctrajectory(Vector3.Zero, scene.settings.GetForceVector(45f));
        // This first arc is here to leave a cut above 1 behind, so that the 1 checked at the end
        // proves a reset.
        Assert.True(arc.LastProgressCut > 1f);

        arc.Calctrajectory(new Vector3(0f, 0f, 100f), scene.settings.GetForceVector(45f));

        Assert.Equal(scene.settings.maxTrajectoryPoints, arc.Length);
        Assert.True(arc.GetEndPoint().Y < -100f, "ends at " + arc.GetEndPoint());
        Assert.Equal(1f, arc.LastProgressCut);
    }

    [Fact]
    public void AHitOnTheFirstSegmentGivesTwoPoints()
    {
        using var scene = new JumpScene();
        scene.UseRecordDefaults();
        // A ledge just above and ahead of the take-off point, in the way of the first segment.
        JumpScene.Ground(new Vector3(0f, 1f, 2f), new Vector3(4f, 0.2f, 1f));
        var arc = new Trajectory(scene.settings);

        arc.Calctrajectory(Vector3.Zero, scene.settings.GetForceVector(45f));

        Assert.Equal(2, arc.Length);
        Assert.True(arc.GetEndPoint().Z < 2.5f);
    }

    [Fact]
    public void ALaunchWithoutUpwardSpeedStaysWhereItStarts()
    {
        using var scene = new JumpScene();
        var arc = new Trajectory(scene.settings);

        // Without upward speed there is no flight time. The result is still a path of two points,
        // both at the start, so code that needs a segment finds one.
        arc.Calctrajectory(new Vector3(1f, 2f, 3f), new Vector3(0f, 0f, 5f));

        Assert.Equal(2, arc.Length);
        Assert.All(arc.realPoints, p => Assert.Equal(new Vector3(1f, 2f, 3f), p));
    }

    [Fact]
    public void AZeroTrajectoryFillsTheWholeCapacityWithOnePoint()
    {
        using var scene = new JumpScene();
        var arc = new Trajectory(scene.settings);

        arc.CalcZeroTrajectory(new Vector3(0f, 5f, 2f));

        Assert.Equal(scene.settings.maxTrajectoryPoints, arc.Length);
        Assert.Equal(arc.Length, arc.realPoints.Length);
        Assert.All(arc.realPoints, p => Assert.Equal(new Vector3(0f, 5f, 2f), p));
        Assert.Equal(new Vector3(0f, 5f, 2f), arc.GetStartPoint());
    }

    [Fact]
    public void AnArrayACallerTookIsNeverChangedWhileUntakenOnesAreReusedWithoutGarbage()
    {
        using var scene = new JumpScene();
        JumpScene.Ground(Vector3.Zero, new Vector3(4f, 1f, 200f));
        var arc = new Trajectory(scene.settings);
        arc.Calctrajectory(Vector3.Zero, scene.settings.GetForceVector(60f));
        // Reading realPoints hands the array to the caller, so the next computation must write
        // into another one. The span used further down gives a view without handing anything over.
        var kept = arc.realPoints;
        var copy = kept.ToArray();

        arc.Calctrajectory(new Vector3(0f, 0f, 20f), scene.settings.GetForceVector(60f));

        Assert.Equal(copy, kept);
        Assert.NotSame(kept, arc.realPoints);
        Assert.Equal(arc.points.AsSpan(0, arc.Length).ToArray(), arc.realPointsSpan.ToArray());

        // Warm every length the loop meets, then count what the same loop allocates.
        void Recompute()
        {
            for (var i = 0; i < 200; i++)
            {
                // Angles run from 45 to 75 and starts from z 0 to 19.9, so arcs of differing
                // lengths come up; both passes see the same sequence.
                arc.Calctrajectory(new Vector3(0f, 0f, i * 0.1f), scene.settings.GetForceVector(45f + (i % 31)));
                _ = arc.realPointsSpan;
            }
        }
        Recompute();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Recompute();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void SetPointsCopiesAndLinkSharesTheBufferWithoutTouchingTheRealPoints()
    {
        using var scene = new JumpScene();
        var arc = new Trajectory(scene.settings);
        arc.CalcZeroTrajectory(Vector3.One);
        // As long as the full capacity because it is linked below, and the arc at z 500 has no
        // ground under it and fills the whole buffer.
        var source = new Vector3[scene.settings.maxTrajectoryPoints];

        arc.SetPoints(source);
        // Changed after the copy, so the trajectory must not see it.
        source[0] = new Vector3(9f);
        Assert.NotEqual(new Vector3(9f), arc.points[0]);
        Assert.Equal(Vector3.One, arc.realPoints[0]);

        arc.Link(source);
        Assert.Same(source, arc.points);
        arc.Calctrajectory(new Vector3(0f, 0f, 500f), scene.settings.GetForceVector(60f));
        // The start point goes into index 0 of the shared buffer, so the caller's own array shows
        // it.
        Assert.Equal(new Vector3(0f, 0f, 500f), source[0]);
    }

    /// <summary>
    /// Each row pairs a JSON field with a piece of the error text that it must cause.
    /// </summary>
    public static TheoryData<string, string> badValues => new()
    {
        { "\"gravity\": 10", "gravity 10 does not pull down" },
        { "\"trajectoryPointsCount\": 1", "trajectoryPointsCount 1" },
        { "\"jumpSpeed\": 0", "jumpSpeed 0" },
        { "\"minJumpAngle\": 80", "minJumpAngle 80 is above maxJumpAngle" },
    };

    [Theory]
    [MemberData(nameof(badValues))]
    public void ABadValueInTheAssetIsLoggedAndReplacedBySomethingTheFormulasCanUse(string field, string message)
    {
        var assets = Directory.CreateTempSubdirectory("tavro-assets-");
        try
        {
            // In the gravity row the key appears twice, and the expected message about 10 needs
            // the later one to count.
            File.WriteAllText(Path.Combine(assets.FullName, "GameSettings.json"), "{ \"gravity\": -16, " + field + " }");
            using var host = new EngineHost(new EngineHostOptions { assetsPath = assets.FullName });

            // Read only once the host exists, because the host carries the folder that the asset
            // is loaded from.
            var s = GameSettings.instance;

            Assert.Contains(host.errors, e => e.message.Contains(message, StringComparison.Ordinal));
            Assert.True(s.gravity < 0f && s.trajectoryPointsCount >= 2 && s.jumpSpeed > 0f && s.minJumpAngle <= s.maxJumpAngle);
        }
        finally
        {
            // The host's using ends with the try block, so it is disposed before its asset folder
            // is deleted.
            assets.Delete(recursive: true);
        }
    }

    [Fact]
    public void RequiredForceReachesTheTargetInTheGivenTime()
    {
        using var scene = new JumpScene();
        var s = scene.settings;
        var start = new Vector3(1f, 2f, 3f);
        var target = new Vector3(-2f, 7f, 15f);

        // The inverse of GetTrajectoryPoint. The way is (-3, 5, 12) in 1.5 s, so sideways and
        // forward speeds are -2 and 8, while the upward speed must also make up for the fall: with
        // gravity -10, 3.33 + 7.5.
        var force = s.GetRequiredForce(start, target, 1.5f);

        Near(target, s.GetTrajectoryPoint(start, force, 1.5f), 1e-3f);
    }

    [Fact]
    public void RandomAnglesStayInTheRange()
    {
        // A fixed seed makes the 500 draws the same on each run, so the spread check below cannot
        // fail by chance.
        using var scene = new JumpScene(seed: 7);
        var angles = Enumerable.Range(0, 500).Select(_ => scene.settings.RandomJumpAngle).ToList();

        Assert.All(angles, a => Assert.InRange(a, scene.settings.minJumpAngle, scene.settings.maxJumpAngle));
        Assert.True(angles.Max() - angles.Min() > 25f);
    }
}
