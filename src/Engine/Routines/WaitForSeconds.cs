namespace Engine.Routines;

/// <summary>Resumes the routine on the first frame at or after this many scaled seconds (never while timeScale is 0).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds)
    {
        this.seconds = seconds;
    }

    public float seconds { get; }
}
