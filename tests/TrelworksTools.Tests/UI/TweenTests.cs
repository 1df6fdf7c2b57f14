/*
 * Steps tweens through whole frames and compares pose, colour, elapsed time and the enabled flag
 * with values worked out by hand. The usual path is to create a tween inactive, set its fields,
 * activate it, start a play and step the scene. With frames of 0.125 s and a duration of one
 * second, eight frames make a loop, and most frame counts below rest on that. A loop runs out to
 * the target and back, so the target is reached at half a loop.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TrelworksTools.HcUtils;
using TrelworksTools.UI;

namespace TrelworksTools.Tests.UI;

/// <summary>The tween time base through its subclasses: progress curves, loops, realtime, replays and restores. Frames of 1/8 s keep every sample exact.</summary>
public sealed class TweenTests : IDisposable
{
    private readonly UiTestScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The tween scales its own transform and comes back active but not playing, so each test
    /// chooses how to start it.
    /// </summary>
    private static TweenScale Pulse(float duration = 1f, float tgtScale = 1.2f)
    {
        var tween = UiTestScene.Inactive<TweenScale>("Pulse");
        tween.tgt = tween.transform;
        tween.duration = duration;
        tween.tgtScale = tgtScale;
        tween.gameObject.SetActive(true);
        return tween;
    }

    [Fact]
    public void PlayOnceRisesToTheTargetAtHalfALoopReturnsAtOneAndStopsOnTheFirstFramePastIt()
    {
        var tween = Pulse();
        scene.Step();
        Assert.False(tween.enabled);
        Assert.Equal(Vector3.One, tween.transform.localScale);

        tween.PlayOnce();
        // The way out takes four frames, so each adds a quarter of the 0.2 rise: 1.05, 1.1, 1.15,
        // 1.2, then the same steps back.
        var expected = new[] { 1.05f, 1.1f, 1.15f, 1.2f, 1.15f, 1.1f, 1.05f, 1f };
        foreach (var scale in expected)
        {
            scene.Step();
            Near(scale, tween.transform.localScale.X);
        }
        // Elapsed time is exactly one loop here, which does not yet count as past it; the ninth
        // frame stops the tween and resets its time.
        Assert.True(tween.enabled);

        scene.Step();
        Assert.False(tween.enabled);
        Assert.Equal(0f, tween.elapsed);
        Assert.Equal(Vector3.One, tween.transform.localScale);
        scene.Step(4);
        Assert.Equal(Vector3.One, tween.transform.localScale);
    }

    /// <summary>
    /// 2.5 loops end exactly on frame 20 and half a loop on frame 4; the tween still runs on that
    /// frame and stops on the next. Both counts end near the peak of 1.2, so a final scale of one
    /// shows that stopping restores the rest scale.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 20, 21)]
    [InlineData(0.5f, 4, 5)]
    public void ALoopCountStopsTheTweenOnceThatManyLoopsHavePassed(float loops, int framesStillRunning, int framesToStop)
    {
        var tween = Pulse();
        tween.Play(loops);
        scene.Step(framesStillRunning);
        Assert.True(tween.enabled);
        scene.Step(framesToStop - framesStillRunning);
        Assert.False(tween.enabled);
        Assert.Equal(Vector3.One, tween.transform.localScale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void ALoopCountOfZeroOrLessRunsForever(float loops)
    {
        var tween = Pulse();
        tween.Play(loops);
        // 82 frames are 10.25 loops; a quarter loop is halfway out, hence 1.1.
        scene.Step(82);
        Assert.True(tween.enabled);
        Near(1.1f, tween.transform.localScale.X);
    }

    [Fact]
    public void PlayingAgainWhileRunningOnlyChangesTheLoopCount()
    {
        var tween = Pulse();
        tween.PlayOnce();
        scene.Step(4);
        Near(1.2f, tween.transform.localScale.X);

        // The new count is measured from the first start, not from this call: 4 + 20 frames make
        // exactly 3 loops, and the next frame stops the tween.
        tween.Play(3);
        Assert.Equal(3f, tween.loopsCount);
        Assert.Equal(0.5f, tween.elapsed);
        Near(1.2f, tween.transform.localScale.X);

        scene.Step(20);
        Assert.True(tween.enabled);
        Assert.Equal(3f, tween.elapsed);
        scene.Step();
        Assert.False(tween.enabled);
    }

    [Theory]
    [InlineData(true, 1.1f)]
    [InlineData(false, 1f)]
    public void RealtimeTweensRunWhileGameTimeIsStoppedAndOthersFreeze(bool realtime, float scaleAfterQuarterLoop)
    {
        var tween = Pulse();
        tween.realtime = realtime;
        // With game time stopped, two frames advance a realtime tween by 0.25 s, to 1.1, and leave
        // the other at 0 s and scale one.
        Time.timeScale = 0f;
        tween.PlayLooped();
        scene.Step(2);
        Near(scaleAfterQuarterLoop, tween.transform.localScale.X);
        Assert.Equal(realtime ? 0.25f : 0f, tween.elapsed);
    }

    [Fact]
    public void StartsEnabledTweensRunFromCreationAndOthersLeaveTheTargetAlone()
    {
        var running = UiTestScene.Inactive<TweenScale>("Running");
        running.tgt = running.transform;
        running.tgtScale = 2f;
        // Set before activation and with no Play call; after a quarter loop the scale is halfway
        // from 1 to 2.
        running.startsEnabled = true;
        running.gameObject.SetActive(true);
        var idle = Pulse(tgtScale: 2f);
        // Changed after activation, so an idle tween that wrote its rest scale each frame would be
        // caught.
        idle.transform.localScale = new Vector3(3f, 3f, 3f);

        scene.Step(2);

        Near(1.5f, running.transform.localScale.X);
        Assert.Equal(new Vector3(3f, 3f, 3f), idle.transform.localScale);
    }

    [Fact]
    public void AColourFlashStoppedMidwayReturnsExactlyToTheColourItStartedFrom()
    {
        var image = new GameObject("Flash", scene.root).AddComponent<Image>();
        var tween = UiTestScene.Inactive<TweenColor>("Tween");
        tween.tgt = image;
        tween.tgtColor = Color.white;
        tween.gameObject.SetActive(true);
        // Differs from the colour the image had when the tween woke, so the tween must take its
        // start colour when the play begins.
        var changedSinceCreation = new Color(0.2f, 0.4f, 0.6f, 1f);
        image.color = changedSinceCreation;

        tween.PlayLooped();
        Assert.Equal(changedSinceCreation, image.color);
        // A quarter loop is halfway to white: red goes from 0.2 to 0.6 and blue from 0.6 to 0.8.
        scene.Step(2);
        Near(0.6f, image.color.r);
        Near(0.8f, image.color.b);

        tween.SetEnabled(false);
        Assert.Equal(changedSinceCreation, image.color);
    }

    [Fact]
    public void ARotationSwingEasesBetweenItsTwoPoses()
    {
        var tween = UiTestScene.Inactive<TweenRotation>("Swing");
        tween.tgt = tween.transform;
        tween.angleStart = new Vector3(0f, 0f, 10f);
        tween.angleEnd = new Vector3(0f, 0f, 50f);
        // A loop now takes 16 frames, so two frames are an eighth of it and a quarter of the way
        // out.
        tween.duration = 2f;
        tween.gameObject.SetActive(true);
        tween.PlayOnce();
        Assert.Equal(10f, tween.transform.localEulerAngles.Z, 3);

        scene.Step(2);
        // Progress 0.25 eased: 3·0.25² − 2·0.25³ = 0.15625.
        Assert.Equal(10f + 40f * 0.15625f, tween.transform.localEulerAngles.Z, 3);
        // Frame 8 is half the loop, where the easing reaches 1 and the far pose of 50 degrees.
        scene.Step(6);
        Assert.Equal(50f, tween.transform.localEulerAngles.Z, 3);
    }

    /// <summary>
    /// The last argument is the share of the jiggle vector covered. Two frames are halfway out: 2 +
    /// 4 · 0.5 = 4 without easing, and about 4.83 with it, since easing lifts the share to 0.7071.
    /// Four frames reach the full 6.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 0.5f)]
    [InlineData(true, 2, 0.70710678f)]
    [InlineData(false, 4, 1f)]
    public void AJiggleMovesOutAlongItsVectorFromWhereTheTargetStood(bool easeOut, int frames, float part)
    {
        var tween = UiTestScene.Inactive<TweenJiggle>("Jiggle");
        tween.target = tween.transform;
        tween.transform.position = new Vector3(1f, 2f, 3f);
        tween.jiggle = new Vector3(0f, 4f, 0f);
        tween.easeOut = easeOut;
        tween.gameObject.SetActive(true);
        // The start position is already taken on activation, before a play begins.
        Assert.Equal(new Vector3(1f, 2f, 3f), tween.startPosition);

        tween.PlayLooped();
        scene.Step(frames);
        Near(new Vector3(1f, 2f + 4f * part, 3f), tween.transform.position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SpinnersTurnAtTheirRateInGameTimeEvenWhenRealtime(bool spinInWorld)
    {
        TweenInTime tween;
        Transform target;
        if (spinInWorld)
        {
            var spin = UiTestScene.Inactive<TweenSpinning>("Spin");
            spin.target = target = spin.transform;
            spin.rotation = new Vector3(0f, 80f, 0f);
            tween = spin;
        }
        else
        {
            var turn = UiTestScene.Inactive<TransformRotation>("Turn");
            turn.tgt = target = turn.transform;
            turn.angleSpeed = new Vector3(0f, 80f, 0f);
            tween = turn;
        }
        tween.realtime = true;
        tween.gameObject.SetActive(true);
        tween.PlayLooped();
        var start = target.eulerAngles.Y;

        scene.Step(2);
        // 80 degrees a second over 0.25 s is 20 degrees.
        Assert.Equal(start + 20f, target.eulerAngles.Y, 3);

        Time.timeScale = 0f;
        scene.Step(3);
        Assert.Equal(start + 20f, target.eulerAngles.Y, 3);
        // The two clocks part here: elapsed time counts all five frames in real time, 5 · 0.125,
        // while the angle stands still with game time.
        Assert.Equal(0.625f, tween.elapsed);
    }

    [Fact]
    public void AZeroDurationLeavesTheTargetAtRestInsteadOfFailing()
    {
        // Dividing elapsed time by this duration would give NaN or infinity, which must not reach
        // the scale.
        var tween = Pulse(duration: 0f);
        tween.PlayLooped();
        scene.Step(3);
        Assert.Equal(Vector3.One, tween.transform.localScale);
    }

    [Fact]
    public async Task EveryoneAwaitingAPlayCompletesAtTheFrameEndItStopped()
    {
        var tween = Pulse(duration: 0.5f);
        var first = tween.PlayingOnce();
        // Joins the play already running, so both calls wait for the same end. Half a second is
        // reached exactly on frame 4, and frame 5 stops the tween and completes both.
        var second = tween.Playing(1f);

        scene.Step(4);
        Assert.False(first.isCompleted);
        Assert.False(second.isCompleted);
        scene.Step();
        Assert.False(tween.enabled);
        Assert.True(first.isCompleted);
        Assert.True(second.isCompleted);
        // No more frames are stepped, so these awaits must return from an already completed play.
        await first;
        await second;
    }
}
