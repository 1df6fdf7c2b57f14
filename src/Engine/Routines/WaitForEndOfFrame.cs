namespace Engine.Routines;

/// <summary>Resumes the routine after this frame's rendering, before the deferred destroys.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}
