/*
 * Models a ray whose direction goes through Normalize in both the constructor and the setter, so
 * GetPoint can take its argument as a plain distance.
 */
using System.Numerics;

namespace Engine.Geometry;

/// <summary>A half-line: an origin and a unit direction (normalised on construction).</summary>
public struct Ray : IEquatable<Ray>
{
    private Vector3 rayOrigin;
    private Vector3 rayDirection;

    public Ray(Vector3 origin, Vector3 direction)
    {
        rayOrigin = origin;
        rayDirection = Normalize(direction);
    }

    public Vector3 origin
    {
        readonly get => rayOrigin;
        set => rayOrigin = value;
    }

    public Vector3 direction
    {
        readonly get => rayDirection;
        set => rayDirection = Normalize(value);
    }

    /// <summary>
    /// Origin (1, 0, 0) with direction set as (0, 0, 5) stores (0, 0, 1), so distance 2 gives (1,
    /// 0, 2).
    /// </summary>
    public readonly Vector3 GetPoint(float distance) => rayOrigin + rayDirection * distance;

    public static bool operator ==(Ray left, Ray right) => left.Equals(right);

    public static bool operator !=(Ray left, Ray right) => !left.Equals(right);

    /// <summary>
    /// Compares exactly, without tolerance, so directions differing only by rounding make rays
    /// unequal.
    /// </summary>
    public readonly bool Equals(Ray other) => rayOrigin == other.rayOrigin && rayDirection == other.rayDirection;

    public override readonly bool Equals(object? obj) => obj is Ray other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(rayOrigin, rayDirection);

    public override readonly string ToString() => "Origin: " + rayOrigin + ", Dir: " + rayDirection;

    private static Vector3 Normalize(Vector3 v)
    {
        var length = v.Length();
        // A length of 1e-12 or less, or NaN, yields zero rather than a division; GetPoint then
        // stays at the origin for finite distances.
        return length > 1e-12f ? v / length : Vector3.Zero;
    }
}
