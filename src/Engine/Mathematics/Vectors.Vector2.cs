/*
 * Moves, measures, projects and smooths 2D vectors, working from the arguments alone. The only
 * state carried between calls is the velocity that SmoothDamp updates by reference, so the caller
 * must keep it and pass it back each step. The angle methods take size and turning sense from
 * Cross, and ProjectOnPlane subtracts what Project returns.
 */
using System.Numerics;

namespace Engine.Mathematics;

public static partial class Vectors
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * Mathf.Clamp01(t);

    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        var toTarget = target - current;
        var squared = toTarget.LengthSquared();
        // The sign check matters because squaring hides it: at distance 3, a delta of -5 would
        // pass 9 <= 25 and snap to the target, whereas it must move 5 away. The zero test prevents
        // a division by zero below.
        if (squared == 0f || (maxDistanceDelta >= 0f && squared <= maxDistanceDelta * maxDistanceDelta))
            return target;
        return current + toTarget / MathF.Sqrt(squared) * maxDistanceDelta;
    }

    /// <summary>The unsigned angle in degrees, in [0, 180]; 0 when either vector is zero.</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        if (from.LengthSquared() * to.LengthSquared() < DirectionEpsilonSquared)
            return 0f;
        // Cross and dot both scale with the two lengths, so no normalising is needed: (1, 0) and
        // (0, 2) give atan2(2, 0), which is 90.
        return MathF.Abs(MathF.Atan2(Cross(from, to), Vector2.Dot(from, to))) * Mathf.Rad2Deg;
    }

    /// <summary>Counter-clockwise is positive: from right to up is +90.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to) =>
        Angle(from, to) * Mathf.Sign(Cross(from, to));

    public static Vector2 ClampMagnitude(Vector2 vector, float maxLength)
    {
        var squared = vector.LengthSquared();
        if (squared <= maxLength * maxLength)
            return vector;
        return vector / MathF.Sqrt(squared) * maxLength;
    }

    /// <summary>Zero when <paramref name="onNormal"/> is (nearly) zero.</summary>
    public static Vector2 Project(Vector2 vector, Vector2 onNormal)
    {
        var squared = onNormal.LengthSquared();
        if (squared < DirectionEpsilonSquared)
            return Vector2.Zero;
        // Dividing by the squared length cancels the normal's own length: (3, 4) onto (2, 0) gives
        // 6 / 4 = 1.5, hence (3, 0).
        return onNormal * (Vector2.Dot(vector, onNormal) / squared);
    }

    /// <summary>
    /// A nearly zero normal leaves the vector unchanged.
    /// </summary>
    public static Vector2 ProjectOnPlane(Vector2 vector, Vector2 planeNormal) =>
        vector - Project(vector, planeNormal);

    public static Vector2 Scale(Vector2 a, Vector2 b) => a * b;

    /// <summary>The vector turned 90° counter-clockwise.</summary>
    public static Vector2 Perpendicular(Vector2 direction) => new(-direction.Y, direction.X);

    /// <inheritdoc cref="SmoothDamp(Vector3, Vector3, ref Vector3, float, float, float)"/>
    public static Vector2 SmoothDamp(
        Vector2 current, Vector2 target, ref Vector2 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        // Must come first, since smoothTime is passed by reference and read again below.
        var decay = Mathf.SpringDecay(ref smoothTime, deltaTime, out var omega);

        var originalTarget = target;
        // Capping the gap limits the speed; the target is then shifted to match, so the real one
        // is kept for the overshoot test.
        var change = ClampMagnitude(current - target, maxSpeed * smoothTime);
        target = current - change;

        var temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;

        // A positive dot means the step went past the target, so it stops there with no velocity
        // left to swing back.
        if (Vector2.Dot(originalTarget - current, output - originalTarget) > 0f)
        {
            output = originalTarget;
            currentVelocity = Vector2.Zero;
        }
        return output;
    }

    /// <summary>The z of the 3D cross product: positive when <paramref name="b"/> is counter-clockwise of <paramref name="a"/>.</summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
