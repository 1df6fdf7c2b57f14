namespace Engine.Routines;

/// <summary>Resumes the routine after the next fixed step (its FixedUpdate calls and physics).</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}
