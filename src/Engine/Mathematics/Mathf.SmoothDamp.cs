namespace Engine.Mathematics;

public static partial class Mathf
{
    /// <summary>
    /// A critically damped spring toward <paramref name="target"/> that reaches it in about
    /// <paramref name="smoothTime"/> seconds and never overshoots. Call once per frame with that
    /// frame's delta time, keeping <paramref name="currentVelocity"/> between calls.
    /// </summary>
    public static float SmoothDamp(
        float current, float target, ref float currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        var decay = SpringDecay(ref smoothTime, deltaTime, out var omega);

        var originalTarget = target;
        var maxChange = maxSpeed * smoothTime;
        var change = Clamp(current - target, -maxChange, maxChange);
        target = current - change;

        var temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;

        if (originalTarget - current > 0f == output > originalTarget)
        {
            output = originalTarget;
            currentVelocity = 0f;
        }
        return output;
    }

    /// <summary>
    /// The critically damped spring's decay over one step, e^(−ωΔt) with ω = 2 / smoothTime,
    /// by a rational approximation that is exact enough for frame-sized steps and cheaper
    /// than <see cref="MathF.Exp"/>. Shared by the float and vector dampers so they agree.
    /// </summary>
    internal static float SpringDecay(ref float smoothTime, float deltaTime, out float omega)
    {
        smoothTime = Max(0.0001f, smoothTime);
        omega = 2f / smoothTime;
        var x = omega * deltaTime;
        return 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
    }
}
