/*
 * Holds pending awaitable waits in one list and settles them at two points of the frame.
 * Awaitable's Schedule adds entries through AddTaskWait; the scheduler's after-update and
 * end-of-frame passes call ResumeTasks, which asks Check about each entry. Completing an awaitable
 * runs the awaiting code inside the pass, so the list can grow during it.
 */
namespace Engine.Routines;

internal sealed partial class RoutineScheduler
{
    private readonly List<TaskWait> taskWaits = new();

    public int waitingTaskCount => taskWaits.Count;

    public void AddTaskWait(Awaitable awaitable, WaitKind kind, double until, Func<bool>? condition, CancellationToken token)
    {
        taskWaits.Add(new TaskWait(awaitable, kind, context.time.frameCount, until, condition, token));
    }

    private void ResumeTasks(TaskPoint point)
    {
        if (taskWaits.Count == 0)
        {
            return;
        }
        var frame = context.time.frameCount;
        // Fixed before the loop, so a wait added by resumed code is first checked in a later pass.
        var end = taskWaits.Count;
        var write = 0;
        for (var read = 0; read < end; read++)
        {
            var wait = taskWaits[read];
            var outcome = Check(wait, point, frame);
            if (outcome == TaskOutcome.Waiting)
            {
                // write never passes read, so this overwrites only entries already examined.
                taskWaits[write++] = wait;
                continue;
            }
            if (outcome == TaskOutcome.Cancelled)
            {
                wait.awaitable.Cancel();
            }
            else if (outcome == TaskOutcome.Done)
            {
                wait.awaitable.Complete();
            }
        }
        // Waits added while resuming (after index end) are kept in order.
        for (var read = end; read < taskWaits.Count; read++)
        {
            taskWaits[write++] = taskWaits[read];
        }
        // With three waits, the middle one done and one added meanwhile, write ends at 3 and one
        // stale slot goes.
        taskWaits.RemoveRange(write, taskWaits.Count - write);
    }

    private TaskOutcome Check(in TaskWait wait, TaskPoint point, int frame)
    {
        // Tested first, so a cancelled wait is dropped even when its time has come.
        if (wait.token.IsCancellationRequested)
        {
            return TaskOutcome.Cancelled;
        }
        if (point == TaskPoint.EndOfFrame)
        {
            return wait.kind == WaitKind.EndOfFrame ? TaskOutcome.Done : TaskOutcome.Waiting;
        }
        // A wait begun in frame 7 is first considered in frame 8.
        if (wait.kind == WaitKind.EndOfFrame || wait.since >= frame)
        {
            return TaskOutcome.Waiting;
        }
        switch (wait.kind)
        {
            case WaitKind.NextFrame:
                return TaskOutcome.Done;
            case WaitKind.ScaledTime:
                return context.time.time >= wait.until ? TaskOutcome.Done : TaskOutcome.Waiting;
            case WaitKind.RealTime:
                return context.time.realtimeSinceStartup >= wait.until ? TaskOutcome.Done : TaskOutcome.Waiting;
            case WaitKind.Condition:
                try
                {
                    return wait.condition!() ? TaskOutcome.Done : TaskOutcome.Waiting;
                }
                catch (Exception e)
                {
                    wait.awaitable.Fail(e);
                    // Fail has already settled the awaitable, so ResumeTasks only drops the entry.
                    return TaskOutcome.Failed;
                }
            default:
                return TaskOutcome.Waiting;
        }
    }

    private void ClearTasks()
    {
        foreach (var wait in taskWaits)
        {
            // Cancel discards the continuation, so no awaiting code runs during teardown.
            wait.awaitable.Cancel();
        }
        taskWaits.Clear();
    }

    private readonly record struct TaskWait(Awaitable awaitable, WaitKind kind, int since, double until, Func<bool>? condition, CancellationToken token);

    private enum TaskPoint
    {
        AfterUpdate,
        EndOfFrame,
    }

    private enum TaskOutcome
    {
        Waiting,
        Done,
        Cancelled,
        Failed,
    }
}
