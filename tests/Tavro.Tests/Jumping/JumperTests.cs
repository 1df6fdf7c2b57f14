/*
 * Flies a Jumper through whole jumps in a stepped engine and checks its states, events, arcs,
 * drawn lines and allocations. Road supplies the usual setup, a flat scene with a jumper at the
 * origin, while the trampoline tests lay their own ground so that the first jump meets a pad. Time
 * moves only when a test steps the scene, so frame lengths are derived from jumpSpeed, which
 * counts trajectory segments per second. The scene owns the engine host, so a test that takes one
 * must dispose it.
 */
using System.Numerics;
using Tavro.Jumping;

namespace Tavro.Tests.Jumping;

public sealed class JumperTests
{
    /// <summary>A jumper on a long flat road, flying in frames of a quarter segment.</summary>
    private static (JumpScene scene, Jumper jumper, float frame) Road()
    {
        var scene = new JumpScene();
        JumpScene.Ground(Vector3.Zero, new Vector3(6f, 1f, 2000f));
        var jumper = JumpScene.Jumper(Vector3.Zero);
        // One segment lasts 1 / jumpSpeed seconds and a frame is a quarter of that: at 5 segments
        // a second, 0.2 s and 0.05 s.
        return (scene, jumper, 1f / scene.settings.jumpSpeed / 4f);
    }

    [Fact]
    public void AStartedJumperTakesOffAtOnceFliesEachSegmentInItsTimeWaitsTheDelayAndTakesOffAgain()
    {
        var (scene, jumper, frame) = Road();
        using (scene)
        {
            var jumps = 0;
            var landings = 0;
            jumper.Jumped += () => jumps++;
            jumper.Landed += () => landings++;
            scene.Step();

            jumper.StartJumping();
            // No step lies between the call and these checks, so StartJumping itself must take off
            // and raise Jumped.
            Assert.Equal(JumpState.Jump, jumper.State);
            Assert.Equal(1, jumps);
            // A path of n points has n - 1 segments. The loop below leaves out the last one, since
            // that ends in a landing and not in a move of the index.
            var segments = jumper.GetJumpTrajectory().Length - 1;

            // Four frames per segment: the index moves on exactly every fourth frame.
            for (var s = 0; s < segments - 1; s++)
            {
                scene.Step(3, frame);
                Assert.Equal(s, jumper.trajPointInd);
                scene.Step(1, frame);
                Assert.Equal(s + 1, jumper.trajPointInd);
            }
            scene.Step(4, frame);
            Assert.Equal(JumpState.AwaitingJump, jumper.State);
            Assert.Equal(1, landings);
            Near(jumper.GetJumpTrajectory().GetEndPoint(), jumper.transform.position, 1e-5f);

            // The delay is rounded up to whole frames: 0.12 s in frames of 0.05 s is 2.4, so 3
            // frames. One frame fewer must not take off yet, and the next one must.
            var delayFrames = (int)MathF.Ceiling(jumper.jumpDelay / frame);
            scene.Step(delayFrames - 1, frame);
            Assert.Equal(1, jumps);
            scene.Step(1, frame);
            Assert.Equal(2, jumps);
            Assert.Equal(JumpState.Jump, jumper.State);
        }
    }

    [Fact]
    public void AFlatJumpWithTheShippedTuningTakesAboutHalfASecond()
    {
        var (scene, jumper, frame) = Road();
        using (scene)
        {
            scene.Step();
            jumper.StartJumping();
            var frames = 0;
            // The frame limit ends the loop if the jumper never lands.
            while (jumper.State == JumpState.Jump && frames < 1000)
            {
                scene.Step(1, frame);
                frames++;
            }
            Assert.InRange(frames * frame, 0.4f, 0.55f);
        }
    }

    /// <summary>
    /// The middle of the range is the starting angle, 60 for a range of 45 to 75. A change of 5
    /// gives 65, -15 lands exactly on the lower limit, and the changes of 100 either way are
    /// clamped.
    /// </summary>
    [Theory]
    [InlineData(-100f, 45f)]
    [InlineData(100f, 75f)]
    [InlineData(5f, 65f)]
    [InlineData(-15f, 45f)]
    public void TheAngleStaysInsideTheAllowedRange(float change, float expected)
    {
        var (scene, jumper, _) = Road();
        using (scene)
        {
            Assert.Equal((scene.settings.minJumpAngle + scene.settings.maxJumpAngle) / 2f, jumper.jumpAngle);

            jumper.ChangeAngle(change);

            Assert.Equal(expected, jumper.jumpAngle);
        }
    }

    [Fact]
    public void ATrampolineLandingDoublesTheForceOfExactlyTheNextJump()
    {
        using var scene = new JumpScene();
        JumpScene.Ground(Vector3.Zero, new Vector3(6f, 1f, 4f));
        var s = scene.settings;
        var angle = (s.minJumpAngle + s.maxJumpAngle) / 2f;
        // Range of a throw that lands at its starting height, force² · sin(2 · angle) / g, with
        // the sign turned because gravity is negative. Force 10, gravity -10 and 60 degrees give
        // about 8.66. The pad is centred there, so the first jump comes down on it.
        var reach = s.jumpForce * s.jumpForce * MathF.Sin(2f * angle * Mathf.Deg2Rad) / -s.gravity;
        JumpScene.Pad(new Vector3(0f, 0f, reach), 2f);
        var jumper = JumpScene.Jumper(Vector3.Zero);
        // Covers z from 10 to 1190 to catch the boosted jump. Doubling the force makes the range
        // four times as long, so a first reach of 8.66 is followed by one of about 34.6.
        JumpScene.Ground(new Vector3(0f, 0f, 600f), new Vector3(6f, 1f, 1180f), "Beyond");
        var frame = 1f / scene.settings.jumpSpeed / 2f;
        scene.Step();
        var plain = scene.settings.GetForceVector(jumper.jumpAngle);

        jumper.StartJumping();
        // The landing is known at take-off: the arc being flown already reports the pad's
        // multiplier, and the coming arc is already computed with it.
        Assert.Equal(2f, jumper.GetJumpTrajectory().TrampolineHitMultiplier);
        Assert.Equal(2f, jumper.GetNextTrajectory().ForceMultiplier);
        Near(plain * 2f, jumper.GetForce(true), 1e-3f);
        Assert.Contains("next trampoline 1 next force 2", scene.logs);

        // The boosted flight is the shown one: its first segment is twice as long as a plain one.
        scene.host.StepUntil(() => jumper.State == JumpState.AwaitingJump, frame, 1000);
        // Taken while the jumper waits on the pad, to compare with the path it really flies after
        // the next take-off.
        var boosted = jumper.GetNextTrajectory().realPoints;
        scene.host.StepUntil(() => jumper.State == JumpState.Jump, frame, 1000);
        Assert.Equal(boosted, jumper.GetJumpTrajectory().realPoints);
        // The sampling step comes from the flight time, which grows with the upward speed, so it
        // must be worked out from the doubled force; the plain force's step would give a different
        // second point.
        var dt = scene.settings.GetDeltaTime(scene.settings.GetMaxTrajectoryTime(plain * 2f));
        Near(boosted[0] + scene.settings.GetTrajectoryPoint(Vector3.Zero, plain * 2f, dt), boosted[1], 1e-3f);
        // The boost is used up by this take-off, so the arc after it is back at the plain force.
        Assert.Equal(1f, jumper.GetNextTrajectory().ForceMultiplier);
        Near(plain, jumper.GetForce(true), 1e-3f);
        Assert.Contains("next trampoline 2 next force 1", scene.logs);
    }

    [Fact]
    public void ATakeOffFromATrampolineMakesNoNewTextInAFreshScene()
    {
        // The first scene of the process also pays for compiling; the one after it is a fresh run,
        // whose take-off lines the pads made ready when they were made.
        _ = TrampolineTakeOffMade();
        Assert.Equal(0, TrampolineTakeOffMade());

        static long TrampolineTakeOffMade()
        {
            using var scene = new JumpScene();
            JumpScene.Ground(Vector3.Zero, new Vector3(6f, 1f, 4f));
            var s = scene.settings;
            var angle = (s.minJumpAngle + s.maxJumpAngle) / 2f;
            var reach = s.jumpForce * s.jumpForce * MathF.Sin(2f * angle * Mathf.Deg2Rad) / -s.gravity;
            JumpScene.Pad(new Vector3(0f, 0f, reach), 2f);
            var jumper = JumpScene.Jumper(Vector3.Zero);
            JumpScene.Ground(new Vector3(0f, 0f, 600f), new Vector3(6f, 1f, 1180f), "Beyond");
            var frame = 1f / scene.settings.jumpSpeed / 2f;
            scene.Step();
            jumper.StartJumping();
            scene.host.StepUntil(() => jumper.State == JumpState.AwaitingJump, frame, 1000);

            // The boosted take-off from the pad: a pair of multipliers new in this run.
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Jump is called directly instead of stepping the scene, so the measured span holds
            // the take-off and not a whole engine frame.
            jumper.Jump();
            var made = GC.GetAllocatedBytesForCurrentThread() - before;

            // Checked after the measurement because reading the logs builds lists. It also shows
            // that both lines really were written, so a result of zero does not come from silent
            // logging.
            Assert.Contains("next trampoline 1 next force 2", scene.logs);
            Assert.Contains("next trampoline 2 next force 1", scene.logs);
            return made;
        }
    }

    [Fact]
    public void StoppingInFlightStillLandsThenGoesIdleAndNeverTakesOffAgain()
    {
        var (scene, jumper, frame) = Road();
        using (scene)
        {
            var jumps = 0;
            var landings = 0;
            jumper.Jumped += () => jumps++;
            jumper.Landed += () => landings++;
            jumper.StartJumping();
            scene.Step(3, frame);

            // Stopping only cancels the next take-off: the flight goes on to its landing, and one
            // step later the state is Idle instead of counting down the delay.
            jumper.StopJumping();
            scene.host.StepUntil(() => landings == 1, frame, 1000);
            Assert.Equal(JumpState.AwaitingJump, jumper.State);
            scene.Step(1, frame);
            Assert.Equal(JumpState.Idle, jumper.State);
            scene.Step(200, frame);
            Assert.Equal(1, jumps);
            Assert.Equal(1, landings);
        }
    }

    [Fact]
    public void ALongFrameAdvancesOneSegmentAtMost()
    {
        var (scene, jumper, _) = Road();
        using (scene)
        {
            jumper.StartJumping();

            // At 5 segments a second this frame would cover 1.5 segments, yet the index may move
            // by only one, so no point of the path is skipped.
            scene.Step(1, 0.3f);

            Assert.Equal(1, jumper.trajPointInd);
            Assert.Equal(JumpState.Jump, jumper.State);
        }
    }

    [Fact]
    public void BeforeTheFirstJumpTheComingArcIsDrawnFromWhereTheCharacterStands()
    {
        var (scene, jumper, _) = Road();
        using (scene)
        {
            var drawer = jumper.GetComponentInChildren<JumpTrajectoryDrawer>()!;
            scene.Step(2);
            Assert.Equal(JumpState.Idle, jumper.State);
            Assert.Equal(jumper.transform.position, drawer.nextLine!.GetPosition(0));

            // The jumper is moved by hand while idle, and a single step must be enough for the
            // line to start at the new place.
            jumper.transform.position = new Vector3(0f, 0f, 12f);
            scene.Step();

            var line = drawer.nextLine;
            Assert.Equal(new Vector3(0f, 0f, 12f), line.GetPosition(0));
            // The line holds just the points in use, not the trajectory's whole buffer.
            Assert.Equal(jumper.GetNextTrajectory().Length, line.positionCount);
            Near(jumper.GetNextTrajectory().GetEndPoint() + new Vector3(0f, JumpTrajectoryDrawer.MarkerLift, 0f), drawer.nextLandingPoint!.position, 1e-5f);
        }
    }

    [Fact]
    public void TheJumpLineIsSetAtTakeOffAndStaysPutDuringTheFlight()
    {
        var (scene, jumper, frame) = Road();
        using (scene)
        {
            var drawer = jumper.GetComponentInChildren<JumpTrajectoryDrawer>()!;
            scene.Step();
            var shown = jumper.GetNextTrajectory().realPoints;

            jumper.StartJumping();
            var line = drawer.jumpLine!;
            Assert.Equal(shown.Length, line.positionCount);
            var drawn = Enumerable.Range(0, line.positionCount).Select(line.GetPosition).ToArray();
            Assert.Equal(shown, drawn);
            // Turning in flight affects the coming arc only; the line of the jump being flown must
            // keep the points it got at take-off.
            jumper.ChangeAngle(10f);
            scene.Step(5, frame);
            Assert.Equal(drawn, Enumerable.Range(0, line.positionCount).Select(line.GetPosition).ToArray());
            Assert.NotEqual(drawn[^1], drawer.nextLine!.GetPosition(drawer.nextLine.positionCount - 1));
        }
    }

    [Fact]
    public void ADisabledJumperStopsMovingAndStopsAiming()
    {
        var (scene, jumper, frame) = Road();
        using (scene)
        {
            jumper.StartJumping();
            scene.Step(2, frame);
            jumper.enabled = false;
            // Vector3 is a struct, so this is a copy that later movement cannot change.
            var at = jumper.transform.position;
            var aim = jumper.GetNextTrajectory().GetEndPoint();
            // The angle is changed after disabling; the aim below stays the same because the arc
            // is not recomputed for a disabled jumper.
            jumper.ChangeAngle(10f);

            scene.Step(30, frame);

            Assert.Equal(at, jumper.transform.position);
            Assert.Equal(aim, jumper.GetNextTrajectory().GetEndPoint());
        }
    }

    [Fact]
    public void AimingEveryFrameMakesNoGarbage()
    {
        var (scene, jumper, frame) = Road();
        using (scene)
        {
            void Wiggle(int frames)
            {
                for (var i = 0; i < frames; i++)
                {
                    // Thirty frames up, then thirty down. The first pass starts at 60, is clamped
                    // at 75 and ends at 45, so the measured pass sweeps 45 to 75 and back twice
                    // and meets only angles the first one has warmed up.
                    jumper.ChangeAngle(i % 60 < 30 ? 1f : -1f);
                    scene.host.Step(frame);
                }
            }
            Wiggle(120);
            var before = GC.GetAllocatedBytesForCurrentThread();
            Wiggle(120);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}
