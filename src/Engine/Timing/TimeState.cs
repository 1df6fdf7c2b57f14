namespace Engine.Timing;

/// <summary>
/// The clock of one engine context. Kept in doubles so that hours of play do not lose
/// precision; <see cref="Time"/> hands out floats like the reference engine.
/// </summary>
internal sealed class TimeState
{
    /// <summary>Fixed steps are taken while the accumulator holds at least one step less this much, so 5 × 0.02 s steps fit in a 0.1 s frame despite rounding.</summary>
    private const double StepTolerance = 1e-9;

    public double time;
    public double unscaledTime;
    public double realtimeSinceStartup;
    public double fixedTime;
    public double fixedUnscaledTime;
    public double levelLoadTime;
    public float deltaTime;
    public float unscaledDeltaTime;
    public float smoothDeltaTime;
    public float fixedDeltaTime = 0.02f;
    public float timeScale = 1f;
    public float maximumDeltaTime = 1f / 3f;
    public int frameCount;
    public bool inFixedTimeStep;
    private double accumulator;

    /// <summary>
    /// Starts a frame: <paramref name="elapsed"/> is the time since the previous frame as the
    /// host measured it (capped by <see cref="maximumDeltaTime"/>, then scaled), and
    /// <paramref name="realElapsed"/> advances the never-scaled real-time clock.
    /// </summary>
    public void BeginFrame(float elapsed, float realElapsed)
    {
        if (elapsed < 0f || float.IsNaN(elapsed))
        {
            throw new ArgumentOutOfRangeException(nameof(elapsed), elapsed, "A frame cannot last a negative or undefined time.");
        }
        frameCount++;
        var capped = MathF.Min(elapsed, maximumDeltaTime);
        unscaledDeltaTime = capped;
        deltaTime = capped * timeScale;
        smoothDeltaTime = frameCount == 1 ? deltaTime : smoothDeltaTime + (deltaTime - smoothDeltaTime) * 0.2f;
        unscaledTime += capped;
        time += deltaTime;
        realtimeSinceStartup += MathF.Max(0f, realElapsed);
        accumulator += deltaTime;
    }

    /// <summary>Takes one fixed step from the accumulator if the frame's scaled time still holds one.</summary>
    public bool TakeFixedStep()
    {
        if (fixedDeltaTime <= 0f || accumulator + StepTolerance < fixedDeltaTime)
        {
            return false;
        }
        accumulator -= fixedDeltaTime;
        if (accumulator < 0)
        {
            accumulator = 0;
        }
        fixedTime += fixedDeltaTime;
        fixedUnscaledTime += timeScale > 0f ? fixedDeltaTime / timeScale : 0f;
        return true;
    }
}
