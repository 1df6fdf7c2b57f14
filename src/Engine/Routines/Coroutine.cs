namespace Engine.Routines;

/// <summary>
/// A running routine. Yield it from another routine to wait until it ends (or is stopped);
/// pass it to StopCoroutine to stop it.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(Routine? routine)
    {
        this.routine = routine;
    }

    internal Routine? routine { get; }

    /// <summary>True once the routine has run to its end, failed or been stopped.</summary>
    public bool isDone => routine is null || routine.finished;
}
