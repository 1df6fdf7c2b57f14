/*
 * Checks which actions end a coroutine, which leave it running, and what becomes of a routine that
 * waits for another. Each test builds its own EngineHost, starts routines on a Probe, applies an
 * action and then steps the host. StartCoroutine runs a body at once up to its first yield, and
 * later steps carry it on, so the outcome shows in tick counters, a FrameLog or the handle's
 * isDone. Ticking supplies an endless routine, which ends only if something outside ends it.
 */
using System.Collections;
using Engine.Hosting;

namespace Engine.Tests.Routines;

/// <summary>What stops a routine, what does not, and what happens to those that waited for it.</summary>
public sealed class CoroutineStopTests
{
    /// <summary>
    /// The routines here wait for frames and not for seconds, so the length of a frame does not
    /// affect the results.
    /// </summary>
    private const float Frame = 0.25f;

    public enum StopBy
    {
        Handle,
        Enumerator,
        /// <summary>
        /// A fresh enumerator from the same method that was never started: stopping goes by the
        /// object, not by the method behind it.
        /// </summary>
        AnotherEnumeratorOfTheSameMethod,
        StopAllCoroutines,
        DeactivatingTheObject,
        DeactivatingTheParent,
        DisablingTheComponent,
        DestroyImmediateOfTheObject,
        DestroyImmediateOfTheComponent,
    }

    public enum Inactive
    {
        CreatedInactive,
        DeactivatedAfterCreation,
        ParentInactive,
    }

    public enum EndBy
    {
        StopCoroutine,
        StopAllCoroutines,
        DeactivatingItsObject,
        DestroyImmediateOfItsObject,
        AnException,
    }

    /// <summary>
    /// Actions that end all routines of an object together, the waiting one included.
    /// </summary>
    public enum StopEverythingBy
    {
        StopAllCoroutines,
        DeactivatingTheObject,
        DestroyImmediateOfTheObject,
    }

    /// <summary>
    /// The two flags say whether the targeted routine and its neighbour on the same component still
    /// run afterwards. Stopping by handle or enumerator must spare the neighbour; disabling the
    /// component spares both.
    /// </summary>
    [Theory]
    [InlineData(StopBy.Handle, false, true)]
    [InlineData(StopBy.Enumerator, false, true)]
    [InlineData(StopBy.AnotherEnumeratorOfTheSameMethod, true, true)]
    [InlineData(StopBy.StopAllCoroutines, false, false)]
    [InlineData(StopBy.DeactivatingTheObject, false, false)]
    [InlineData(StopBy.DeactivatingTheParent, false, false)]
    [InlineData(StopBy.DisablingTheComponent, true, true)]
    [InlineData(StopBy.DestroyImmediateOfTheObject, false, false)]
    [InlineData(StopBy.DestroyImmediateOfTheComponent, false, false)]
    public void ARoutineStopsForGoodWhenStoppedDeactivatedOrDestroyedButNotWhenDisabled(StopBy how, bool targetRuns, bool otherRuns)
    {
        using var host = new EngineHost();
        var parent = new GameObject("parent");
        var probe = Probe.Create(log: null, "child", parent.transform);
        int targetTicks = 0, otherTicks = 0;
        // Kept in a variable because stopping by enumerator needs the very object that was
        // started.
        var body = Ticking(() => targetTicks++);
        var target = probe.StartCoroutine(body);
        probe.StartCoroutine(Ticking(() => otherTicks++));
        host.Step(Frame);
        // Starting reaches only the first yield, so one step gives one tick. This proves that both
        // routines ran before the action is applied.
        Assert.Equal((1, 1), (targetTicks, otherTicks));

        switch (how)
        {
            case StopBy.Handle:
                probe.StopCoroutine(target);
                break;
            case StopBy.Enumerator:
                probe.StopCoroutine(body);
                break;
            case StopBy.AnotherEnumeratorOfTheSameMethod:
                probe.StopCoroutine(Ticking(() => targetTicks++));
                break;
            case StopBy.StopAllCoroutines:
                probe.StopAllCoroutines();
                break;
            case StopBy.DeactivatingTheObject:
                // Switched on again at once, to show that reactivating an object does not revive
                // the routines its deactivation ended.
                probe.gameObject.SetActive(false);
                probe.gameObject.SetActive(true);
                break;
            case StopBy.DeactivatingTheParent:
                parent.SetActive(false);
                parent.SetActive(true);
                break;
            case StopBy.DisablingTheComponent:
                probe.enabled = false;
                break;
            case StopBy.DestroyImmediateOfTheObject:
                Object.DestroyImmediate(probe.gameObject);
                break;
            case StopBy.DestroyImmediateOfTheComponent:
                Object.DestroyImmediate(probe);
                break;
        }
        // Cleared so that only ticks after the action count: three steps give 3 for a routine
        // still running and 0 for one that ended.
        targetTicks = otherTicks = 0;
        for (var i = 0; i < 3; i++)
        {
            host.Step(Frame);
        }

        Assert.Equal((targetRuns ? 3 : 0, otherRuns ? 3 : 0), (targetTicks, otherTicks));
        // The handle has to agree with the ticks: done if the routine was stopped, not done if it
        // goes on.
        Assert.Equal(!targetRuns, target.isDone);
        Assert.Empty(host.errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterDestroyRoutinesStillRunToTheEndOfThatFrameAndNeverAfter(bool destroyTheComponent)
    {
        using var host = new EngineHost();
        var log = new FrameLog();
        var probe = Probe.Create(log);
        // One routine resumes between Update and LateUpdate, the other at the end of the frame, so
        // together they show how far into the frame routines live on.
        probe.StartCoroutine(Every(() => null, "tick"));
        probe.StartCoroutine(Every(() => new WaitForEndOfFrame(), "end"));
        host.Step(Frame);

        // Called during Update of frame 2. Both routines still log in that frame, and frames 3 and
        // 4 add nothing, not even an Update.
        probe.atNextUpdate = () => Object.Destroy(destroyTheComponent ? probe : probe.gameObject);
        for (var i = 0; i < 3; i++)
        {
            host.Step(Frame);
        }

        Assert.Equal("1:Update 1:tick 1:LateUpdate 1:end 2:Update 2:tick 2:LateUpdate 2:end", log.ToString());

        // Takes a function so that every pass yields a fresh wait object.
        IEnumerator Every(Func<object?> wait, string what)
        {
            while (true)
            {
                yield return wait();
                log.Add(what);
            }
        }
    }

    [Theory]
    [InlineData(StopEverythingBy.StopAllCoroutines, false)]
    [InlineData(StopEverythingBy.DeactivatingTheObject, false)]
    [InlineData(StopEverythingBy.DestroyImmediateOfTheObject, false)]
    [InlineData(StopEverythingBy.DeactivatingTheObject, true)]
    [InlineData(StopEverythingBy.DestroyImmediateOfTheObject, true)]
    public void StoppingEveryRoutineOfAnObjectNeverWakesOneThatWaitedForAnotherOfThem(StopEverythingBy how, bool awaitedOneOnAChild)
    {
        using var host = new EngineHost();
        var log = new FrameLog();
        var waiter = Probe.Create(log: null, "waiter");
        // As a child, the awaited routine's owner goes down with the waiter's object when that is
        // deactivated or destroyed.
        var awaitedOwner = awaitedOneOnAChild ? Probe.Create(log: null, "child", waiter.transform) : waiter;
        var awaited = awaitedOwner.StartCoroutine(Ticking(() => { }));
        waiter.StartCoroutine(Waiting());
        host.Step(Frame);

        // The end of an awaited routine normally wakes its waiter. Here the same action ends both,
        // so the waiter must stay silent, whichever of the two is ended first.
        switch (how)
        {
            case StopEverythingBy.StopAllCoroutines:
                waiter.StopAllCoroutines();
                break;
            case StopEverythingBy.DeactivatingTheObject:
                waiter.gameObject.SetActive(false);
                break;
            case StopEverythingBy.DestroyImmediateOfTheObject:
                Object.DestroyImmediate(waiter.gameObject);
                break;
        }
        host.Step(Frame);

        Assert.Equal("", log.ToString());

        IEnumerator Waiting()
        {
            yield return awaited;
            log.Add("woken");
        }
    }

    [Theory]
    [InlineData(Inactive.CreatedInactive)]
    [InlineData(Inactive.DeactivatedAfterCreation)]
    [InlineData(Inactive.ParentInactive)]
    public void StartCoroutineOnAnInactiveObjectLogsAnErrorRunsNothingAndReturnsAFinishedHandle(Inactive how)
    {
        using var host = new EngineHost();
        var log = new FrameLog();
        var parent = new GameObject("parent");
        var go = new GameObject("go", parent.transform);
        // Deactivated before the Probe is added, so the component never sees its object active;
        // the next case deactivates it only afterwards.
        if (how == Inactive.CreatedInactive)
        {
            go.SetActive(false);
        }
        var probe = go.AddComponent<Probe>();
        if (how == Inactive.DeactivatedAfterCreation)
        {
            go.SetActive(false);
        }
        if (how == Inactive.ParentInactive)
        {
            // The object's own switch stays on here; being under an inactive parent is enough to
            // refuse the routine.
            parent.SetActive(false);
        }

        // Refusal is no exception and no null: the caller gets a handle that is already done, and
        // code waiting for it would not hang.
        var handle = probe.StartCoroutine(Body());
        Assert.True(handle.isDone);
        Assert.Equal(LogType.Error, Assert.Single(host.errors).type);

        // With both objects active, a routine merely put off would now run. The empty log shows
        // that the refused start was dropped, including the part before the first yield.
        go.SetActive(true);
        parent.SetActive(true);
        host.Step(Frame);
        host.Step(Frame);
        Assert.Equal("", log.ToString());

        IEnumerator Body()
        {
            log.Add("ran");
            yield return null;
            log.Add("resumed");
        }
    }

    [Fact]
    public void ADisabledBehaviourOfAnActiveObjectCanStartRoutines()
    {
        using var host = new EngineHost();
        var log = new FrameLog();
        var probe = Probe.Create(log: null);
        probe.enabled = false;

        var handle = probe.StartCoroutine(Body());
        host.Step(Frame);

        // Frame 0 is the time before the first step, when StartCoroutine ran the body up to its
        // yield; the rest follows in frame 1.
        Assert.Equal("0:ran 1:resumed", log.ToString());
        Assert.True(handle.isDone);
        Assert.Empty(host.errors);

        IEnumerator Body()
        {
            log.Add("ran");
            yield return null;
            log.Add("resumed");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnExceptionInARoutineIsLoggedAndEndsThatRoutineOnly(bool throwsBeforeItsFirstYield)
    {
        using var host = new EngineHost();
        var log = new FrameLog();
        var probe = Probe.Create(log);
        probe.StartCoroutine(Ticking(() => log.Add("tick")));

        // When the body throws before its first yield, it does so inside this call. The exception
        // must go to the log and not to the caller, who still gets a finished handle.
        var failing = probe.StartCoroutine(Failing());
        for (var i = 0; i < 3; i++)
        {
            host.Step(Frame);
        }

        Assert.True(failing.isDone);
        // Three full frames with no gap: neither the other routine nor the Probe's own Update and
        // LateUpdate suffer from the failure.
        Assert.Equal("1:Update 1:tick 1:LateUpdate 2:Update 2:tick 2:LateUpdate 3:Update 3:tick 3:LateUpdate", log.ToString());
        var logged = Assert.Single(host.errors);
        Assert.Equal(LogType.Exception, logged.type);
        Assert.Contains("boom", logged.message, StringComparison.Ordinal);

        IEnumerator Failing()
        {
            if (!throwsBeforeItsFirstYield)
            {
                yield return null;
            }
            throw new InvalidOperationException("boom");
        }
    }

    [Theory]
    [InlineData(EndBy.StopCoroutine)]
    [InlineData(EndBy.StopAllCoroutines)]
    [InlineData(EndBy.DeactivatingItsObject)]
    [InlineData(EndBy.DestroyImmediateOfItsObject)]
    [InlineData(EndBy.AnException)]
    public void ARoutineWaitingForAnotherResumesOnceWhenThatOneEndsAnyWay(EndBy how)
    {
        using var host = new EngineHost();
        var log = new FrameLog();
        var waiter = Probe.Create(log: null, "waiter");
        var owner = Probe.Create(log: null, "owner");
        // An exception cannot be set off from outside, so that case uses a body that throws by
        // itself in the first step; the others need one that keeps running until it is ended.
        var awaited = owner.StartCoroutine(how == EndBy.AnException ? FailsNextFrame() : Ticking(() => { }));
        waiter.StartCoroutine(Waiting());
        // Left out for the exception, because there this first step would already end the awaited
        // routine and might wake the waiter.
        if (how != EndBy.AnException)
        {
            host.Step(Frame);
            Assert.Equal(0, log.Count("woken"));
        }

        switch (how)
        {
            case EndBy.StopCoroutine:
                owner.StopCoroutine(awaited);
                break;
            case EndBy.StopAllCoroutines:
                owner.StopAllCoroutines();
                break;
            case EndBy.DeactivatingItsObject:
                owner.gameObject.SetActive(false);
                break;
            case EndBy.DestroyImmediateOfItsObject:
                Object.DestroyImmediate(owner.gameObject);
                break;
        }
        // The second step gives a wrongly repeated wake-up the chance to show; the count must stay
        // at one.
        host.Step(Frame);
        host.Step(Frame);

        Assert.Equal(1, log.Count("woken"));

        IEnumerator Waiting()
        {
            yield return awaited;
            log.Add("woken");
        }

        static IEnumerator FailsNextFrame()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    /// <summary>
    /// Yields before it ticks, so starting it counts nothing and every step it lives through counts
    /// one.
    /// </summary>
    private static IEnumerator Ticking(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }
}
