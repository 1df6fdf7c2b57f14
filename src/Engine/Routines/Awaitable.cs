using System.Runtime.CompilerServices;
using Engine.Hosting;

namespace Engine.Routines;

/// <summary>
/// A wait that <c>await</c> understands, resumed by the engine's loop on the main thread at
/// the same points of the frame as the matching routine yield. Methods declared
/// <c>async Awaitable</c> run on the main thread; an exception they throw goes to whoever
/// awaits them, and is logged when nobody does.
/// </summary>
/// <remarks>
/// A wait whose cancellation token is cancelled (pass a behaviour's
/// <see cref="MonoBehaviour.destroyCancellationToken"/> to tie it to the object) never
/// resumes: the rest of the async method is dropped, as a stopped routine is.
/// </remarks>
[AsyncMethodBuilder(typeof(AwaitableMethodBuilder))]
public sealed partial class Awaitable
{
    private Action? continuation;
    private Exception? error;
    private AwaitableState state;
    private bool observed;

    /// <summary>For thread hops: where the continuation is sent once the awaiting code registers it.</summary>
    private ThreadHop hop;

    internal Awaitable()
    {
    }

    public bool isCompleted => state is AwaitableState.Succeeded or AwaitableState.Faulted;

    /// <summary>True when the wait was cancelled: it will never resume.</summary>
    public bool isCancelled => state == AwaitableState.Cancelled;

    /// <summary>Resumes on the next frame, after Update.</summary>
    public static Awaitable NextFrameAsync(CancellationToken cancellationToken = default) =>
        Schedule(WaitKind.NextFrame, 0, null, cancellationToken);

    /// <summary>Resumes after this frame's rendering.</summary>
    public static Awaitable EndOfFrameAsync(CancellationToken cancellationToken = default) =>
        Schedule(WaitKind.EndOfFrame, 0, null, cancellationToken);

    /// <summary>Resumes on the first frame, after this one, at or after <paramref name="seconds"/> of scaled time.</summary>
    public static Awaitable WaitForSecondsAsync(float seconds, CancellationToken cancellationToken = default) =>
        Schedule(WaitKind.ScaledTime, EngineContext.current.time.time + seconds, null, cancellationToken);

    /// <summary>Resumes on the first frame, after this one, at or after <paramref name="seconds"/> of real time.</summary>
    public static Awaitable WaitForSecondsRealtimeAsync(float seconds, CancellationToken cancellationToken = default) =>
        Schedule(WaitKind.RealTime, EngineContext.current.time.realtimeSinceStartup + seconds, null, cancellationToken);

    /// <summary>Resumes on the first frame, after this one, at which <paramref name="condition"/> is true (asked once per frame after Update).</summary>
    public static Awaitable WaitUntilAsync(Func<bool> condition, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return Schedule(WaitKind.Condition, 0, condition, cancellationToken);
    }

    /// <summary>Moves the rest of the method to the main thread (at once when already there; else at the next frame).</summary>
    public static Awaitable MainThreadAsync()
    {
        var context = EngineContext.current;
        var awaitable = new Awaitable();
        if (Environment.CurrentManagedThreadId == context.mainThreadId)
        {
            awaitable.state = AwaitableState.Succeeded;
            return awaitable;
        }
        awaitable.hop = new ThreadHop(context, toMainThread: true);
        return awaitable;
    }

    /// <summary>Moves the rest of the method to a thread-pool thread, for work that must not stall the frame.</summary>
    public static Awaitable BackgroundThreadAsync()
    {
        return new Awaitable { hop = new ThreadHop(null, toMainThread: false) };
    }

    public Awaiter GetAwaiter() => new(this);

    private static Awaitable Schedule(WaitKind kind, double until, Func<bool>? condition, CancellationToken token)
    {
        var awaitable = new Awaitable();
        if (token.IsCancellationRequested)
        {
            awaitable.state = AwaitableState.Cancelled;
            return awaitable;
        }
        EngineContext.current.routines.AddTaskWait(awaitable, kind, until, condition, token);
        return awaitable;
    }

    internal void Complete()
    {
        if (state != AwaitableState.Pending)
        {
            return;
        }
        state = AwaitableState.Succeeded;
        RunContinuation();
    }

    internal void Fail(Exception exception)
    {
        if (state != AwaitableState.Pending)
        {
            return;
        }
        error = exception;
        state = AwaitableState.Faulted;
        if (continuation is not null)
        {
            RunContinuation();
            return;
        }
        // Nobody awaits it yet: log it at the next frame unless someone has asked for it by then.
        var context = EngineContext.currentOrNull;
        if (context is null)
        {
            return;
        }
        context.mainThread.Post(() =>
        {
            if (!observed)
            {
                Debug.LogException(exception);
            }
        });
    }

    internal void Cancel()
    {
        if (state == AwaitableState.Pending)
        {
            state = AwaitableState.Cancelled;
            continuation = null;
        }
    }

    private void RunContinuation()
    {
        var next = continuation;
        continuation = null;
        if (next is null)
        {
            return;
        }
        try
        {
            next();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private void OnCompleted(Action next)
    {
        if (hop.isSet)
        {
            // The hop is queued only now that the continuation is known, so no other thread
            // can complete the wait between the check and the registration.
            hop.Send(this, next);
            return;
        }
        if (isCompleted)
        {
            next();
            return;
        }
        if (state == AwaitableState.Cancelled)
        {
            return;
        }
        continuation = next;
    }

    private void GetResult()
    {
        observed = true;
        if (state == AwaitableState.Faulted)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(error!);
        }
    }

    private readonly struct ThreadHop
    {
        private readonly EngineContext? context;
        private readonly bool toMainThread;

        public ThreadHop(EngineContext? context, bool toMainThread)
        {
            this.context = context;
            this.toMainThread = toMainThread;
            isSet = true;
        }

        public bool isSet { get; }

        public void Send(Awaitable awaitable, Action next)
        {
            void Run()
            {
                awaitable.state = AwaitableState.Succeeded;
                next();
            }
            if (toMainThread)
            {
                context!.mainThread.Post(Run);
            }
            else
            {
                ThreadPool.UnsafeQueueUserWorkItem(static run => run(), (Action)Run, preferLocal: false);
            }
        }
    }

    /// <summary>What <c>await</c> uses; not for direct use.</summary>
    public readonly struct Awaiter : ICriticalNotifyCompletion
    {
        private readonly Awaitable awaitable;

        internal Awaiter(Awaitable awaitable)
        {
            this.awaitable = awaitable;
        }

#pragma warning disable IDE1006 // The await pattern requires this exact name.
        public bool IsCompleted => awaitable.isCompleted;
#pragma warning restore IDE1006

        public void GetResult() => awaitable.GetResult();

        public void OnCompleted(Action continuation) => awaitable.OnCompleted(continuation);

        public void UnsafeOnCompleted(Action continuation) => awaitable.OnCompleted(continuation);
    }
}
