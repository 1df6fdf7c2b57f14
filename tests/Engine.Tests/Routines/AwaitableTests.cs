/*
 * Checks how async code built on Awaitable ends: a cancelled wait stays suspended for good, an
 * exception reaches its awaiter or the log, and work sent to a pool thread comes back to the main
 * one. Each test builds its own EngineHost and runs frames with Step, which is what lets waiting
 * code on the main thread go on. Async local functions are started and their result discarded, or
 * handed to a Probe to run inside its next Update. They report through captured locals, which the
 * test reads after stepping.
 */
using Engine.Hosting;

namespace Engine.Tests.Routines;

/// <summary>Cancellation, failures and thread hops of awaitable tasks; their resume points are in <see cref="WaitPointTests"/>.</summary>
public sealed class AwaitableTests
{
    private const float Frame = 1f / 60f;

    public enum CancelBy
    {
        TokenCancelledBeforeTheWait,
        TokenCancelledDuringTheWait,
        OwnerDestroyedDuringTheWait,
        /// <summary>
        /// The token is first read after the destruction, so it has to be available then and
        /// already cancelled.
        /// </summary>
        TokenOfAnAlreadyDestroyedOwner,
    }

    public enum Caller
    {
        Nobody,
        AnAwaitableThatCatches,
        AnAwaitableThatDoesNotCatch,
    }

    /// <summary>
    /// Uncancelled, these could all finish within a few frames: the times are zero and the
    /// condition is true. A wait that does not resume was therefore held by its token. The test
    /// looks entries up by kind and takes the first match, so keep one entry per kind.
    /// </summary>
    private static readonly Wait[] waits =
    [
        new(WaitFor.NextFrame),
        new(WaitFor.EndOfFrame),
        new(WaitFor.Seconds, 0f),
        new(WaitFor.SecondsRealtime, 0f),
        new(WaitFor.Condition, condition: () => true),
    ];

    /// <summary>
    /// Pairs five waits with four ways to cancel, twenty cases in all; a new entry on either side
    /// is picked up by itself.
    /// </summary>
    public static TheoryData<WaitFor, CancelBy> EveryWaitCancelledEveryWay()
    {
        var data = new TheoryData<WaitFor, CancelBy>();
        foreach (var wait in waits)
        {
            foreach (var how in Enum.GetValues<CancelBy>())
            {
                data.Add(wait.kind, how);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryWaitCancelledEveryWay))]
    public void AWaitWhoseTokenIsCancelledNeverResumes(WaitFor kind, CancelBy how)
    {
        using var host = new EngineHost();
        var probe = Probe.Create(log: null);
        using var source = new CancellationTokenSource();
        var token = source.Token;
        // Picks the token, and cancels it here only where that must precede the wait.
        // TokenCancelledDuringTheWait needs no case: it keeps the source's token and is cancelled
        // further down.
        switch (how)
        {
            case CancelBy.TokenCancelledBeforeTheWait:
                source.Cancel();
                break;
            case CancelBy.OwnerDestroyedDuringTheWait:
                token = probe.destroyCancellationToken;
                break;
            case CancelBy.TokenOfAnAlreadyDestroyedOwner:
                Object.DestroyImmediate(probe.gameObject);
                token = probe.destroyCancellationToken;
                break;
        }
        var resumed = false;

        // Runs up to its await before returning, so the cancellations that follow hit a wait
        // already under way.
        _ = Awaiting(Array.Find(waits, w => w.kind == kind).Awaited(token));
        if (how == CancelBy.TokenCancelledDuringTheWait)
        {
            source.Cancel();
        }
        else if (how == CancelBy.OwnerDestroyedDuringTheWait)
        {
            Object.DestroyImmediate(probe.gameObject);
        }
        for (var i = 0; i < 20; i++)
        {
            host.Step(Frame);
        }

        Assert.False(resumed);
        // Cancellation is an expected end and must not show up as a logged error.
        Assert.Empty(host.errors);

        async Awaitable Awaiting(Awaitable wait)
        {
            await wait;
            resumed = true;
        }
    }

    [Fact]
    public void AWaitTiedToABehaviourRemovedByDestroyNeverResumesOnceItsFrameHasEnded()
    {
        using var host = new EngineHost();
        var doomed = Probe.Create(log: null, "doomed");
        var kept = Probe.Create(log: null, "kept");
        var open = false;
        var resumed = new List<string>();
        _ = Awaiting(doomed);
        _ = Awaiting(kept);

        // Destroy takes effect at the end of the frame, unlike DestroyImmediate. The condition
        // stays false through that step and opens only afterwards, so the doomed wait could resume
        // only after its owner is gone.
        Object.Destroy(doomed.gameObject);
        host.Step(Frame);
        open = true;
        for (var i = 0; i < 20; i++)
        {
            host.Step(Frame);
        }

        // The second probe proves that the condition did open and that only the token made the
        // difference.
        Assert.Equal(["kept"], resumed);

        async Awaitable Awaiting(Probe owner)
        {
            await Awaitable.WaitUntilAsync(() => open, owner.destroyCancellationToken);
            resumed.Add(owner.name);
        }
    }

    /// <summary>
    /// The last number is how many log entries are expected. Passing the exception on through a
    /// second awaitable still gives one, not one for each level.
    /// </summary>
    [Theory]
    [InlineData(false, Caller.Nobody, 1)]
    [InlineData(true, Caller.Nobody, 1)]
    [InlineData(false, Caller.AnAwaitableThatCatches, 0)]
    [InlineData(true, Caller.AnAwaitableThatCatches, 0)]
    [InlineData(false, Caller.AnAwaitableThatDoesNotCatch, 1)]
    [InlineData(true, Caller.AnAwaitableThatDoesNotCatch, 1)]
    public void AnExceptionInAnAsyncAwaitableReachesItsAwaiterAndIsLoggedOnceWhenNobodyCatchesIt(bool throwsAfterAnAwait, Caller caller, int logged)
    {
        using var host = new EngineHost();
        var probe = Probe.Create(log: null);
        string? caught = null;
        var callerGoesOn = false;
        // Started from inside a frame, where game code would run; the first step calls it.
        probe.atNextUpdate = () =>
        {
            switch (caller)
            {
                case Caller.Nobody:
                    _ = Fails();
                    break;
                case Caller.AnAwaitableThatCatches:
                    _ = Catches();
                    break;
                default:
                    _ = PassesOn();
                    break;
            }
        };

        // The first step starts the failing code and the second passes its await; the others leave
        // room for a late or repeated log entry.
        for (var i = 0; i < 5; i++)
        {
            host.Step(Frame);
        }

        Assert.Equal(logged, host.logs.Count(e => e.type == LogType.Exception && e.message.Contains("boom", StringComparison.Ordinal)));
        Assert.Equal(caller == Caller.AnAwaitableThatCatches ? "boom" : null, caught);
        // Code after a failed await must not run, whether or not the failure came before the first
        // suspension.
        Assert.False(callerGoesOn);

        async Awaitable Fails()
        {
            if (throwsAfterAnAwait)
            {
                await Awaitable.NextFrameAsync();
            }
            throw new InvalidOperationException("boom");
        }

        async Awaitable Catches()
        {
            try
            {
                await Fails();
            }
            catch (InvalidOperationException e)
            {
                caught = e.Message;
            }
        }

        async Awaitable PassesOn()
        {
            await Fails();
            callerGoesOn = true;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnExceptionInAnAsyncVoidMethodStartedInAFrameIsLogged(bool throwsAfterAnAwait)
    {
        using var host = new EngineHost();
        var probe = Probe.Create(log: null);
        // An async void method has no task to carry its exception. .NET posts it to the
        // synchronization context current when the method started, so the start has to happen
        // within the host's frame for the host to log it.
        probe.atNextUpdate = Fails;

        for (var i = 0; i < 5; i++)
        {
            host.Step(Frame);
        }

        var entry = Assert.Single(host.errors);
        Assert.Equal(LogType.Exception, entry.type);
        Assert.Contains("boom", entry.message, StringComparison.Ordinal);

        async void Fails()
        {
            if (throwsAfterAnAwait)
            {
                await Awaitable.NextFrameAsync();
            }
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void BackgroundThreadAsyncLeavesTheMainThreadAndMainThreadAsyncBringsTheRestBackAtTheNextFrame()
    {
        using var host = new EngineHost();
        var mainThread = Environment.CurrentManagedThreadId;
        int? background = null;
        int? after = null;

        _ = Hop();
        // The hop back is posted from the pool thread; wait for the post (not for a time).
        Assert.True(SpinWait.SpinUntil(() => !host.context.mainThread.isEmpty || after is not null, TimeSpan.FromSeconds(30)));
        // The posted continuation waits in the queue until a step on this thread runs it; the
        // limit of 100 frames keeps a failure from looping forever.
        Assert.True(host.StepUntil(() => after is not null, Frame, 100));

        Assert.NotEqual(mainThread, background);
        Assert.Equal(mainThread, after);

        async Awaitable Hop()
        {
            await Awaitable.BackgroundThreadAsync();
            background = Environment.CurrentManagedThreadId;
            await Awaitable.MainThreadAsync();
            after = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void CodeAfterAwaitingAPoolTaskInAnAsyncVoidMethodStartedInAFrameRunsOnTheMainThreadAfterUpdate()
    {
        using var host = new EngineHost();
        var log = new FrameLog();
        var probe = Probe.Create(log);
        var mainThread = Environment.CurrentManagedThreadId;
        using var release = new ManualResetEventSlim();
        int? worker = null;
        int? after = null;
        probe.atNextUpdate = Fire;

        // Fire starts in this frame's Update and suspends, because its pool task is still blocked
        // on the event.
        host.Step(Frame);
        // The task waits for this, so its end cannot catch the await already complete.
        release.Set();
        Assert.True(SpinWait.SpinUntil(() => !host.context.mainThread.isEmpty, TimeSpan.FromSeconds(30)));
        Assert.True(host.StepUntil(() => after is not null, Frame, 100));

        Assert.NotEqual(mainThread, worker);
        Assert.Equal(mainThread, after);
        // The back-reference \1 demands the same frame number in all three entries, so the
        // continuation ran between Update and LateUpdate of a single frame.
        Assert.Matches(@"(\d+):Update \1:resumed \1:LateUpdate", log.ToString());

        async void Fire()
        {
            // A plain await captures the current synchronization context, which brings the lines
            // after it back to the main thread.
            worker = await Task.Run(() =>
            {
                release.Wait();
                return Environment.CurrentManagedThreadId;
            });
            after = Environment.CurrentManagedThreadId;
            log.Add("resumed");
        }
    }
}
