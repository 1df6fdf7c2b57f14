/*
 * Runs one described wait either as a routine or as an async method, so a test can expect the same
 * log from each flavour. Waiter.Begin picks a body by flavour; the routine yields what
 * Wait.Yielded builds, the async bodies await what Wait.Awaited builds, and then the callback
 * runs. The two switches in Wait must stay in step, or the flavours would test different waits.
 */
using System.Collections;

namespace Engine.Tests.Routines;

public enum WaitFor
{
    NextFrame,
    EndOfFrame,
    Seconds,
    SecondsRealtime,
    Condition,
}

/// <summary>The ways game code waits: a routine's yield, or an await in each kind of async method.</summary>
public enum Flavour
{
    Coroutine,
    AsyncAwaitable,
    AsyncTask,
    AsyncVoid,
}

/// <summary>One wait, as a yield instruction or as the matching awaitable.</summary>
internal readonly record struct Wait(WaitFor kind, float seconds = 0f, Func<bool>? condition = null)
{
    /// <summary>
    /// Null is itself a yield value, meaning the next frame. The last arm serves Condition, which
    /// needs a delegate: the "!" only quiets the compiler.
    /// </summary>
    public object? Yielded() => kind switch
    {
        WaitFor.NextFrame => null,
        WaitFor.EndOfFrame => new WaitForEndOfFrame(),
        WaitFor.Seconds => new WaitForSeconds(seconds),
        WaitFor.SecondsRealtime => new WaitForSecondsRealtime(seconds),
        _ => new WaitUntil(condition!),
    };

    public Awaitable Awaited(CancellationToken token = default) => kind switch
    {
        WaitFor.NextFrame => Awaitable.NextFrameAsync(token),
        WaitFor.EndOfFrame => Awaitable.EndOfFrameAsync(token),
        WaitFor.Seconds => Awaitable.WaitForSecondsAsync(seconds, token),
        WaitFor.SecondsRealtime => Awaitable.WaitForSecondsRealtimeAsync(seconds, token),
        _ => Awaitable.WaitUntilAsync(condition!, token),
    };
}

/// <summary>Starts a wait in one of the flavours and runs <c>then</c> when it resumes.</summary>
internal static class Waiter
{
    /// <summary>
    /// The chosen body runs up to its wait before this returns. A flavour without a case would
    /// start nothing, and the callback would never run.
    /// </summary>
    public static void Begin(Probe probe, Flavour flavour, Wait wait, Action then)
    {
        switch (flavour)
        {
            case Flavour.Coroutine:
                probe.StartCoroutine(Yielding(wait, then));
                break;
            case Flavour.AsyncAwaitable:
                _ = AwaitingAwaitable(wait, then);
                break;
            case Flavour.AsyncTask:
                _ = AwaitingTask(wait, then);
                break;
            case Flavour.AsyncVoid:
                AwaitingVoid(wait, then);
                break;
        }
    }

    private static IEnumerator Yielding(Wait wait, Action then)
    {
        yield return wait.Yielded();
        then();
    }

    private static async Awaitable AwaitingAwaitable(Wait wait, Action then)
    {
        await wait.Awaited();
        then();
    }

    private static async Task AwaitingTask(Wait wait, Action then)
    {
        await wait.Awaited();
        then();
    }

    /// <summary>
    /// With no returned object to hold it, an exception here goes to the synchronization context.
    /// </summary>
    private static async void AwaitingVoid(Wait wait, Action then)
    {
        await wait.Awaited();
        then();
    }
}
