using System.Numerics;

namespace Engine.Mathematics;

/// <summary>
/// The reference engine's static vector helpers for <see cref="Vector3"/> and <see cref="Vector2"/>.
/// </summary>
/// <remarks>
/// They are not extension members of the vector types because System.Numerics already
/// has <c>Vector3.Lerp</c>, <c>Vector3.Distance</c> and friends with the same signatures,
/// and a real member always beats an extension: <c>Vector3.Lerp(a, b, 2)</c> compiles to
/// the unclamped built-in. Keeping every ported helper here makes the clamped ones the
/// only ones reachable under the engine's names. <c>Distance</c>, <c>Dot</c>,
/// <c>Cross</c>, <c>Reflect</c>, <c>Min</c> and <c>Max</c> already behave the same on
/// the vector types and are not repeated.
/// </remarks>
public static partial class Vectors
{
    /// <summary>Below this length a vector counts as zero and normalises to zero.</summary>
    internal const float NormalizeEpsilon = 1e-5f;

    /// <summary>Below this squared length a direction is too short to measure an angle or project onto.</summary>
    private const float DirectionEpsilonSquared = 1e-15f;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Mathf.Clamp01(t);

    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var toTarget = target - current;
        var squared = toTarget.LengthSquared();
        if (squared == 0f || (maxDistanceDelta >= 0f && squared <= maxDistanceDelta * maxDistanceDelta))
            return target;
        return current + toTarget / MathF.Sqrt(squared) * maxDistanceDelta;
    }

    /// <summary>
    /// The unsigned angle in degrees, in [0, 180]; 0 when either vector is zero.
    /// Measured with atan2(|a×b|, a·b), which stays exact for nearly parallel vectors
    /// where acos of the normalised dot product loses half its digits.
    /// </summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() * to.LengthSquared() < DirectionEpsilonSquared)
            return 0f;
        return MathF.Atan2(Vector3.Cross(from, to).Length(), Vector3.Dot(from, to)) * Mathf.Rad2Deg;
    }

    /// <summary>
    /// <see cref="Angle(Vector3, Vector3)"/>, positive when turning from <paramref name="from"/>
    /// to <paramref name="to"/> is a positive rotation about <paramref name="axis"/>
    /// (the sense of <c>Quaternion.AngleAxis</c>: forward to right about up is +90).
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis) =>
        Angle(from, to) * Mathf.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));

    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        var squared = vector.LengthSquared();
        if (squared <= maxLength * maxLength)
            return vector;
        return vector / MathF.Sqrt(squared) * maxLength;
    }

    /// <summary>Zero when <paramref name="onNormal"/> is (nearly) zero.</summary>
    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        var squared = onNormal.LengthSquared();
        if (squared < DirectionEpsilonSquared)
            return Vector3.Zero;
        return onNormal * (Vector3.Dot(vector, onNormal) / squared);
    }

    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal) =>
        vector - Project(vector, planeNormal);

    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

    /// <summary>
    /// <see cref="Mathf.SmoothDamp(float, float, ref float, float, float, float)"/> for a
    /// point: the speed is limited to <paramref name="maxSpeed"/> along the straight line.
    /// </summary>
    public static Vector3 SmoothDamp(
        Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        var decay = Mathf.SpringDecay(ref smoothTime, deltaTime, out var omega);

        var originalTarget = target;
        var change = ClampMagnitude(current - target, maxSpeed * smoothTime);
        target = current - change;

        var temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;

        // Past the target when the step and what is left point opposite ways.
        if (Vector3.Dot(originalTarget - current, output - originalTarget) > 0f)
        {
            output = originalTarget;
            currentVelocity = Vector3.Zero;
        }
        return output;
    }
}
