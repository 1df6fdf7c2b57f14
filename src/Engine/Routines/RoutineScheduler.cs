using System.Collections;
using Engine.Hosting;

namespace Engine.Routines;

/// <summary>
/// Runs routines and awaited tasks at the points of the frame <see cref="EngineLoop"/> gives:
/// after the fixed steps, after Update, and at the end of the frame. No wait ends in the
/// frame it began in, except the end-of-frame wait. A stopped routine, or one whose object
/// was deactivated or destroyed, never runs again.
/// </summary>
internal sealed partial class RoutineScheduler
{
    private readonly EngineContext context;
    // Room for the routines of a busy scene, so starting one mid-game does not grow the list.
    private readonly List<Routine> running = new(64);
    private int fixedSteps;
    private int endOfFramePasses;

    public RoutineScheduler(EngineContext context)
    {
        this.context = context;
    }

    public int runningCount => running.Count;

    public Coroutine Start(MonoBehaviour owner, IEnumerator body)
    {
        if (owner.destroyed || owner.owner is null || !owner.owner.live)
        {
            Debug.LogError("Coroutine couldn't be started because the game object '" + owner.name + "' is inactive!", owner);
            return new Coroutine(null);
        }
        var routine = new Routine(owner, body);
        running.Add(routine);
        (owner.routines ??= new List<Routine>()).Add(routine);
        Resume(routine);
        return routine.handle;
    }

    public void Stop(MonoBehaviour owner, Coroutine handle)
    {
        if (handle.routine is { } routine && ReferenceEquals(routine.owner, owner))
        {
            End(routine);
        }
    }

    public void Stop(MonoBehaviour owner, IEnumerator body)
    {
        if (owner.routines is null)
        {
            return;
        }
        foreach (var routine in owner.routines)
        {
            if (ReferenceEquals(routine.root, body) && !routine.finished)
            {
                End(routine);
                return;
            }
        }
    }

    public void StopAll(MonoBehaviour owner)
    {
        var list = owner.routines;
        if (list is null || list.Count == 0)
        {
            return;
        }
        owner.routines = null;
        // Every routine of the object ends before any waiter runs, so no waiter resumes on
        // an object that is being switched off or destroyed.
        foreach (var routine in list)
        {
            MarkEnded(routine);
        }
        foreach (var routine in list)
        {
            WakeWaiters(routine);
        }
    }

    /// <summary>Resumes what waits for the next frame, a delay or a condition: the loop calls this after Update.</summary>
    public void ResumeAfterUpdate()
    {
        var frame = context.time.frameCount;
        var end = running.Count;
        for (var i = 0; i < end; i++)
        {
            var routine = running[i];
            if (routine.finished || routine.since >= frame)
            {
                continue;
            }
            switch (routine.wait)
            {
                case WaitKind.NextFrame:
                    Resume(routine);
                    break;
                case WaitKind.ScaledTime:
                    if (context.time.time >= routine.until)
                    {
                        Resume(routine);
                    }
                    break;
                case WaitKind.RealTime:
                    if (context.time.realtimeSinceStartup >= routine.until)
                    {
                        Resume(routine);
                    }
                    break;
                case WaitKind.Condition:
                    if (ConditionMet(routine))
                    {
                        Resume(routine);
                    }
                    break;
            }
        }
        ResumeTasks(TaskPoint.AfterUpdate);
        RemoveFinished();
    }

    /// <summary>Resumes end-of-frame waits: the loop calls this after rendering.</summary>
    public void ResumeAtEndOfFrame()
    {
        // A routine that yields the end of the frame during this pass (woken by one that ended
        // here) waits for the next frame's end: only waits begun before the pass are due.
        endOfFramePasses++;
        var end = running.Count;
        for (var i = 0; i < end; i++)
        {
            var routine = running[i];
            if (!routine.finished && routine.wait == WaitKind.EndOfFrame && routine.since < endOfFramePasses)
            {
                Resume(routine);
            }
        }
        ResumeTasks(TaskPoint.EndOfFrame);
        RemoveFinished();
    }

    /// <summary>Resumes fixed-step waits: the loop calls this after each fixed step's physics.</summary>
    public void ResumeAfterFixedStep()
    {
        fixedSteps++;
        var end = running.Count;
        for (var i = 0; i < end; i++)
        {
            var routine = running[i];
            if (!routine.finished && routine.wait == WaitKind.FixedStep && routine.since < fixedSteps)
            {
                Resume(routine);
            }
        }
    }

    /// <summary>Stops every routine and drops every awaited task: the host's teardown.</summary>
    public void Clear()
    {
        foreach (var routine in running)
        {
            routine.finished = true;
        }
        running.Clear();
        ClearTasks();
    }

    private bool ConditionMet(Routine routine)
    {
        try
        {
            return !routine.condition!.keepWaiting;
        }
        catch (Exception e)
        {
            Debug.LogException(e, routine.owner);
            End(routine);
            return false;
        }
    }

    /// <summary>Runs the routine from where it waits to its next wait (or its end).</summary>
    private void Resume(Routine routine)
    {
        routine.wait = WaitKind.None;
        routine.condition = null;
        while (!routine.finished)
        {
            var top = routine.stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e, routine.owner);
                End(routine);
                return;
            }
            if (routine.finished)
            {
                // The body stopped its own routine (or deactivated its object).
                return;
            }
            if (!moved)
            {
                routine.stack.RemoveAt(routine.stack.Count - 1);
                if (routine.stack.Count == 0)
                {
                    End(routine);
                    return;
                }
                continue;
            }
            if (Wait(routine, top.Current))
            {
                return;
            }
        }
    }

    /// <summary>Sets up the wait for a yielded value; false when the routine goes straight on.</summary>
    private bool Wait(Routine routine, object? yielded)
    {
        var frame = context.time.frameCount;
        routine.since = frame;
        switch (yielded)
        {
            case null:
                routine.wait = WaitKind.NextFrame;
                return true;
            case WaitForSeconds seconds:
                routine.wait = WaitKind.ScaledTime;
                routine.until = context.time.time + seconds.seconds;
                return true;
            case WaitForSecondsRealtime real:
                routine.wait = WaitKind.RealTime;
                routine.until = context.time.realtimeSinceStartup + real.waitTime;
                return true;
            case WaitForEndOfFrame:
                routine.wait = WaitKind.EndOfFrame;
                routine.since = endOfFramePasses;
                return true;
            case WaitForFixedUpdate:
                routine.wait = WaitKind.FixedStep;
                routine.since = fixedSteps;
                return true;
            case CustomYieldInstruction custom:
                routine.wait = WaitKind.Condition;
                routine.condition = custom;
                return true;
            case Coroutine other:
                if (other.routine is null || other.routine.finished)
                {
                    return false;
                }
                routine.wait = WaitKind.Routine;
                (other.routine.waiters ??= new List<Routine>()).Add(routine);
                return true;
            case IEnumerator nested:
                routine.stack.Add(nested);
                return false;
            default:
                // Any other value waits one frame, as yielding null does.
                routine.wait = WaitKind.NextFrame;
                return true;
        }
    }

    /// <summary>Ends a routine (done, failed or stopped) and resumes the routines that waited for it.</summary>
    private void End(Routine routine)
    {
        if (routine.finished)
        {
            return;
        }
        MarkEnded(routine);
        WakeWaiters(routine);
    }

    private static void MarkEnded(Routine routine)
    {
        routine.finished = true;
        routine.wait = WaitKind.None;
        routine.owner.routines?.Remove(routine);
    }

    private void WakeWaiters(Routine routine)
    {
        var waiters = routine.waiters;
        routine.waiters = null;
        if (waiters is null)
        {
            return;
        }
        foreach (var waiter in waiters)
        {
            var owner = waiter.owner;
            if (!waiter.finished && waiter.wait == WaitKind.Routine && !owner.destroyed && owner.owner is { live: true })
            {
                Resume(waiter);
            }
        }
    }

    private void RemoveFinished()
    {
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var routine = running[read];
            if (!routine.finished)
            {
                running[write++] = routine;
            }
        }
        if (write < running.Count)
        {
            running.RemoveRange(write, running.Count - write);
        }
    }
}
