namespace Engine.Routines;

/// <summary>What a routine or an awaited task is waiting for, and so at which point of the frame it resumes.</summary>
internal enum WaitKind
{
    None,
    NextFrame,
    ScaledTime,
    RealTime,
    Condition,
    EndOfFrame,
    FixedStep,
    Routine,
}
