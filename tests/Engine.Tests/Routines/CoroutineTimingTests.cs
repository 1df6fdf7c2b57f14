/*
 * Pins down where in a frame routine bodies and their awaited counterparts go on, by comparing a
 * whole event log with an expected string. Each test creates a host, a FrameLog and a Probe,
 * starts its routines either before the first step (logged as frame 0) or through the probe's
 * atNextUpdate hook inside frame 1, then steps the host by hand. The probe's Update and LateUpdate
 * entries mark the phases, and the local iterators add their own entries between them. Order and
 * frame number are therefore checked together, and an extra, missing or late entry fails the test.
 */
using System.Collections;
using Engine.Hosting;

namespace Engine.Tests.Routines;

/// <summary>When routine bodies run relative to the frame's phases, beyond the single waits of <see cref="WaitPointTests"/>.</summary>
public sealed class CoroutineTimingTests
{
    /// <summary>
    /// No wait stepped with this length counts seconds, so its size does not affect the expected
    /// logs; the fixed-step test passes its own lengths.
    /// </summary>
    private const float Frame = 0.25f;

    /// <summary>
    /// Selects the wait under test in the condition theory. Its switch handles WaitUntilAsync in
    /// the default branch, so a member added here without its own case would run as the awaited
    /// form.
    /// </summary>
    public enum ConditionForm
    {
        WaitUntil,
        WaitWhile,
        WaitUntilAsync,
    }

    /// <summary>
    /// The first part of the body runs synchronously in StartCoroutine, hence "before" in frame 0
    /// with no step taken. The rest runs between Update and LateUpdate of frame 1, and the handle
    /// reports done once the body has run off its end.
    /// </summary>
    [Fact]
    public void StartCoroutineRunsTheBodyUpToItsFirstYieldInsideTheCall()
    {
        using var host = new EngineHost();
        var log = new FrameLog();
        var probe = Probe.Create(log);

        var handle = probe.StartCoroutine(Body());
        Assert.Equal("0:before", log.ToString());
        Assert.False(handle.isDone);

        host.Step(Frame);
        Assert.Equal("0:before 1:Update 1:after 1:LateUpdate", log.ToString());
        Assert.True(handle.isDone);

        IEnumerator Body()
        {
            log.Add("before");
            yield return null;
            log.Add("after");
        }
    }

    /// <summary>
    /// The second wait begins while the end of frame 1 is being processed. It must not be served in
    /// that same pass, which would log "1:second"; it belongs to the end of frame 2.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASecondEndOfFrameWaitWaitsForTheEndOfTheNextFrame(bool awaited)
    {
        using var host = new EngineHost();
        var log = new FrameLog();
        var probe = Probe.Create(log);
        // The probe clears the hook before calling it, so the body starts once although Update
        // runs in both steps.
        probe.atNextUpdate = () =>
        {
            if (awaited)
            {
                // An async method runs at once up to its first await, so the wait is started even
                // though the Awaitable is discarded.
                _ = TwoEndsAwaited();
            }
            else
            {
                probe.StartCoroutine(TwoEnds());
            }
        };

        host.Step(Frame);
        host.Step(Frame);

        Assert.Equal("1:Update 1:LateUpdate 1:first 2:Update 2:LateUpdate 2:second", log.ToString());

        IEnumerator TwoEnds()
        {
            yield return new WaitForEndOfFrame();
            log.Add("first");
            yield return new WaitForEndOfFrame();
            log.Add("second");
        }

        async Awaitable TwoEndsAwaited()
        {
            await Awaitable.EndOfFrameAsync();
            log.Add("first");
            await Awaitable.EndOfFrameAsync();
            log.Add("second");
        }
    }

    /// <summary>
    /// Two rules meet here: a waiter goes on in the same phase in which the routine it waits for
    /// ends ("1:inner-end 1:woken"), and an end-of-frame wait begun in that phase is held until the
    /// next frame ("2:outer-end").
    /// </summary>
    [Fact]
    public void ARoutineWokenAtTheEndOfAFrameByTheRoutineItWaitedForWaitsForTheNextEndOfFrame()
    {
        using var host = new EngineHost();
        var log = new FrameLog();
        var probe = Probe.Create(log);
        // This handle has to exist before Outer starts, because StartCoroutine runs Outer to its
        // first yield, which reads it.
        var inner = probe.StartCoroutine(EndsAtEndOfFrame());
        probe.StartCoroutine(Outer());

        host.Step(Frame);
        host.Step(Frame);

        Assert.Equal("1:Update 1:LateUpdate 1:inner-end 1:woken 2:Update 2:LateUpdate 2:outer-end", log.ToString());

        IEnumerator EndsAtEndOfFrame()
        {
            yield return new WaitForEndOfFrame();
            log.Add("inner-end");
        }

        IEnumerator Outer()
        {
            yield return inner;
            log.Add("woken");
            yield return new WaitForEndOfFrame();
            log.Add("outer-end");
        }
    }

    [Fact]
    public void WaitForFixedUpdateResumesAfterEachFixedStepAndNeverWhileTimeIsStopped()
    {
        using var host = new EngineHost();
        var log = new FrameLog();
        var probe = Probe.Create(log);
        probe.logFixedUpdate = true;
        // A frame of no time uses up frame 1, and whatever it logged is cleared, so the frames
        // being checked are 2 and 3.
        host.Step(0f);
        log.Clear();
        probe.StartCoroutine(EveryFixedStep());

        // 0.05 s holds two steps of 0.02 s.
        host.Step(0.05f);
        // Two steps of 0.02 s leave 0.01 s of the previous frame over. With time stopped, nothing
        // is added to it, so frame 3 shows Update and LateUpdate but neither a fixed step nor a
        // resume.
        Time.timeScale = 0f;
        host.Step(0.05f);

        Assert.Equal("2:FixedUpdate 2:fixed 2:FixedUpdate 2:fixed 2:Update 2:LateUpdate 3:Update 3:LateUpdate", log.ToString());

        IEnumerator EveryFixedStep()
        {
            // Each turn parks at the yield, so the endless loop logs once per fixed step, directly
            // after that step's FixedUpdate.
            while (true)
            {
                yield return new WaitForFixedUpdate();
                log.Add("fixed");
            }
        }
    }

    /// <summary>
    /// With opensIn 1 the condition already holds when the wait begins in frame 1, yet the first
    /// poll comes in frame 2. With opensIn 3 the poll of frame 2 fails and that of frame 3
    /// succeeds. Frames after the resume show no poll, so a finished wait stops asking.
    /// </summary>
    [Theory]
    [InlineData(ConditionForm.WaitUntil, 1, "1:Update 1:LateUpdate 2:Update 2:poll 2:resumed 2:LateUpdate 3:Update 3:LateUpdate 4:Update 4:LateUpdate")]
    [InlineData(ConditionForm.WaitWhile, 1, "1:Update 1:LateUpdate 2:Update 2:poll 2:resumed 2:LateUpdate 3:Update 3:LateUpdate 4:Update 4:LateUpdate")]
    [InlineData(ConditionForm.WaitUntilAsync, 1, "1:Update 1:LateUpdate 2:Update 2:poll 2:resumed 2:LateUpdate 3:Update 3:LateUpdate 4:Update 4:LateUpdate")]
    [InlineData(ConditionForm.WaitUntil, 3, "1:Update 1:LateUpdate 2:Update 2:poll 2:LateUpdate 3:Update 3:poll 3:resumed 3:LateUpdate 4:Update 4:LateUpdate")]
    [InlineData(ConditionForm.WaitWhile, 3, "1:Update 1:LateUpdate 2:Update 2:poll 2:LateUpdate 3:Update 3:poll 3:resumed 3:LateUpdate 4:Update 4:LateUpdate")]
    [InlineData(ConditionForm.WaitUntilAsync, 3, "1:Update 1:LateUpdate 2:Update 2:poll 2:LateUpdate 3:Update 3:poll 3:resumed 3:LateUpdate 4:Update 4:LateUpdate")]
    public void AConditionIsPolledOncePerFrameAfterUpdateFromTheFrameAfterTheWaitBegan(ConditionForm form, int opensIn, string expected)
    {
        using var host = new EngineHost();
        var log = new FrameLog();
        var probe = Probe.Create(log);
        probe.atNextUpdate = () =>
        {
            switch (form)
            {
                case ConditionForm.WaitUntil:
                    probe.StartCoroutine(Yielding(new WaitUntil(Open)));
                    break;
                case ConditionForm.WaitWhile:
                    // WaitWhile holds for as long as its predicate is true, so negating Open makes
                    // it end in the same frame as the other forms and log the same polls.
                    probe.StartCoroutine(Yielding(new WaitWhile(() => !Open())));
                    break;
                default:
                    _ = Awaiting();
                    break;
            }
        };

        for (var i = 0; i < 4; i++)
        {
            host.Step(Frame);
        }

        Assert.Equal(expected, log.ToString());

        bool Open()
        {
            // Logging inside the predicate makes each evaluation visible: a poll at the start of
            // the wait, or two in one frame, would add an entry and fail the comparison.
            log.Add("poll");
            return Time.frameCount >= opensIn;
        }

        IEnumerator Yielding(CustomYieldInstruction wait)
        {
            yield return wait;
            log.Add("resumed");
        }

        async Awaitable Awaiting()
        {
            await Awaitable.WaitUntilAsync(Open);
            log.Add("resumed");
        }
    }

    /// <summary>
    /// Neither entering nor leaving the nested enumerator costs a frame. With 0 inner frames all
    /// four entries fall inside StartCoroutine; with 2, both ends land in frame 2.
    /// </summary>
    [Theory]
    [InlineData(0, "0:outer 0:inner 0:inner-end 0:outer-end 1:Update 1:LateUpdate 2:Update 2:LateUpdate")]
    [InlineData(1, "0:outer 0:inner 1:Update 1:inner-end 1:outer-end 1:LateUpdate 2:Update 2:LateUpdate")]
    [InlineData(2, "0:outer 0:inner 1:Update 1:LateUpdate 2:Update 2:inner-end 2:outer-end 2:LateUpdate")]
    public void AYieldedEnumeratorRunsInsideTheRoutineWhichGoesOnAsSoonAsItEnds(int innerFrames, string expected)
    {
        using var host = new EngineHost();
        var log = new FrameLog();
        var probe = Probe.Create(log);

        probe.StartCoroutine(Outer());
        host.Step(Frame);
        host.Step(Frame);

        Assert.Equal(expected, log.ToString());

        IEnumerator Outer()
        {
            log.Add("outer");
            yield return Inner();
            log.Add("outer-end");
        }

        IEnumerator Inner()
        {
            log.Add("inner");
            for (var i = 0; i < innerFrames; i++)
            {
                yield return null;
            }
            log.Add("inner-end");
        }
    }

    /// <summary>
    /// The probe gets no log, so the expected text holds routine entries alone. Two steps give both
    /// bodies time to go on if either had survived the stop.
    /// </summary>
    [Fact]
    public void StoppingARoutineAlsoStopsTheEnumeratorItRunsNested()
    {
        using var host = new EngineHost();
        var log = new FrameLog();
        var probe = Probe.Create(log: null);
        // Outer and the nested Inner both run inside this call, which leaves Inner parked at its
        // yield with "0:inner" already logged.
        var handle = probe.StartCoroutine(Outer());

        probe.StopCoroutine(handle);
        host.Step(Frame);
        host.Step(Frame);

        Assert.Equal("0:inner", log.ToString());

        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("outer-end");
        }

        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner-end");
        }
    }

    /// <summary>
    /// The waiter takes over the phase in which the inner routine ends: after two plain yields that
    /// is between Update and LateUpdate of frame 2, after an end-of-frame wait it is behind
    /// LateUpdate of frame 1.
    /// </summary>
    [Theory]
    [InlineData(false, "0:outer 0:inner 1:Update 1:LateUpdate 2:Update 2:inner-end 2:outer-end 2:LateUpdate")]
    [InlineData(true, "0:outer 0:inner 1:Update 1:LateUpdate 1:inner-end 1:outer-end 2:Update 2:LateUpdate")]
    public void AYieldedCoroutineIsWaitedForAndTheWaiterGoesOnAsSoonAsItEnds(bool innerEndsAtEndOfFrame, string expected)
    {
        using var host = new EngineHost();
        var log = new FrameLog();
        var probe = Probe.Create(log);
        // The inner routine runs on a second probe, so the wait crosses from one behaviour to
        // another. Without a log, that probe adds no phase entries.
        var other = Probe.Create(log: null, "other");

        probe.StartCoroutine(Outer());
        host.Step(Frame);
        host.Step(Frame);

        Assert.Equal(expected, log.ToString());

        IEnumerator Outer()
        {
            log.Add("outer");
            // StartCoroutine runs Inner to its first yield before Outer yields the handle, which
            // puts "0:inner" right behind "0:outer".
            yield return other.StartCoroutine(Inner());
            log.Add("outer-end");
        }

        IEnumerator Inner()
        {
            log.Add("inner");
            if (innerEndsAtEndOfFrame)
            {
                yield return new WaitForEndOfFrame();
            }
            else
            {
                yield return null;
                yield return null;
            }
            log.Add("inner-end");
        }
    }
}
