namespace Engine.Routines;

/// <summary>Resumes the routine on the first frame at or after this many real (unscaled) seconds.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float time)
    {
        waitTime = time;
    }

    public float waitTime { get; set; }
}
