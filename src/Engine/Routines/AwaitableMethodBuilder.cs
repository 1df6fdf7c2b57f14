using System.ComponentModel;
using System.Runtime.CompilerServices;

namespace Engine.Routines;

/// <summary>Lets methods be declared <c>async Awaitable</c>; the compiler uses it, code does not.</summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public struct AwaitableMethodBuilder
{
    private Awaitable? task;
    private IAsyncStateMachine? machine;

    public static AwaitableMethodBuilder Create() => default;

#pragma warning disable IDE1006 // The async method builder pattern requires this exact name.
    public Awaitable Task => task ??= new Awaitable();
#pragma warning restore IDE1006

    public void Start<TStateMachine>(ref TStateMachine stateMachine)
        where TStateMachine : IAsyncStateMachine
    {
        _ = Task;
        stateMachine.MoveNext();
    }

    public void SetStateMachine(IAsyncStateMachine stateMachine) => machine = stateMachine;

    public void SetResult() => Task.Complete();

    public void SetException(Exception exception) => Task.Fail(exception);

    public void AwaitOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : INotifyCompletion
        where TStateMachine : IAsyncStateMachine
    {
        awaiter.OnCompleted(Box(ref stateMachine).MoveNext);
    }

    public void AwaitUnsafeOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : ICriticalNotifyCompletion
        where TStateMachine : IAsyncStateMachine
    {
        awaiter.UnsafeOnCompleted(Box(ref stateMachine).MoveNext);
    }

    /// <summary>
    /// Boxes the state machine once, on its first real wait; the boxed copy's builder learns
    /// about its box through SetStateMachine, so later waits reuse it and share one state.
    /// </summary>
    private IAsyncStateMachine Box<TStateMachine>(ref TStateMachine stateMachine)
        where TStateMachine : IAsyncStateMachine
    {
        if (machine is not null)
        {
            return machine;
        }
        _ = Task;
        IAsyncStateMachine boxed = stateMachine;
        boxed.SetStateMachine(boxed);
        machine = boxed;
        return boxed;
    }
}
