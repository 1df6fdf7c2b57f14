using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Exact casts and overlap tests of a point or a sphere against one shape. A sphere of radius
/// r moving along a ray touches a shape exactly when its centre enters the shape grown by r,
/// so every sphere cast is a ray cast against that grown shape: a sphere grows into a bigger
/// sphere, a capsule into a fatter capsule, and a box into a box with rounded edges and
/// corners (its faces pushed out by r, its edges become capsules). Ray casts are the same
/// code with r = 0.
/// </summary>
internal static class ShapeQueries
{
    private const float Epsilon = 1e-9f;

    /// <summary>
    /// Casts a sphere of <paramref name="radius"/> (0: a ray) from <paramref name="origin"/>
    /// along the unit <paramref name="direction"/>. A shape the sphere already overlaps at its
    /// start is never reported: a character taking off from the ground it stands on must not
    /// land on it at distance zero.
    /// </summary>
    public static bool Cast(in WorldShape shape, Vector3 origin, float radius, Vector3 direction, float maxDistance, out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = 0f;
        point = default;
        normal = default;
        if (Overlaps(shape, origin, radius))
        {
            return false;
        }
        switch (shape.kind)
        {
            case ShapeKind.Sphere:
                if (!RaySphere(origin, direction, shape.center, shape.radius + radius, maxDistance, out distance))
                {
                    return false;
                }
                normal = SafeNormal(origin + (direction * distance) - shape.center, -direction);
                point = shape.center + (normal * shape.radius);
                return true;
            case ShapeKind.Capsule:
                var a = shape.segmentStart;
                var b = shape.segmentEnd;
                if (!RayCapsule(origin, direction, a, b, shape.radius + radius, maxDistance, out distance))
                {
                    return false;
                }
                var centre = origin + (direction * distance);
                var onSegment = ClosestOnSegment(a, b, centre);
                normal = SafeNormal(centre - onSegment, -direction);
                point = onSegment + (normal * shape.radius);
                return true;
            default:
                return CastBox(shape, origin, radius, direction, maxDistance, out distance, out point, out normal);
        }
    }

    /// <summary>True when a sphere of <paramref name="radius"/> at <paramref name="point"/> overlaps the shape; with radius 0, when the point is strictly inside.</summary>
    public static bool Overlaps(in WorldShape shape, Vector3 point, float radius) => SignedDistance(shape, point) < radius;

    /// <summary>True when a sphere overlaps or touches the shape (the test of OverlapSphere).</summary>
    public static bool Touches(in WorldShape shape, Vector3 point, float radius) => SignedDistance(shape, point) <= radius;

    /// <summary>Distance from <paramref name="point"/> to the shape's surface; negative inside.</summary>
    public static float SignedDistance(in WorldShape shape, Vector3 point)
    {
        switch (shape.kind)
        {
            case ShapeKind.Sphere:
                return Vector3.Distance(point, shape.center) - shape.radius;
            case ShapeKind.Capsule:
                return Vector3.Distance(point, ClosestOnSegment(shape.segmentStart, shape.segmentEnd, point)) - shape.radius;
            default:
                var local = Vector3.Transform(point - shape.center, Quaternion.Inverse(shape.rotation));
                var outside = Vector3.Abs(local) - shape.halfExtents;
                var outsideLength = Vector3.Max(outside, Vector3.Zero).Length();
                var inside = MathF.Min(MathF.Max(outside.X, MathF.Max(outside.Y, outside.Z)), 0f);
                return outsideLength + inside;
        }
    }

    /// <summary>The point of the shape (surface or inside) nearest to <paramref name="point"/>.</summary>
    public static Vector3 ClosestPoint(in WorldShape shape, Vector3 point)
    {
        switch (shape.kind)
        {
            case ShapeKind.Sphere:
                var offset = point - shape.center;
                var length = offset.Length();
                return length <= shape.radius ? point : shape.center + (offset * (shape.radius / length));
            case ShapeKind.Capsule:
                var onSegment = ClosestOnSegment(shape.segmentStart, shape.segmentEnd, point);
                var away = point - onSegment;
                var distance = away.Length();
                return distance <= shape.radius ? point : onSegment + (away * (shape.radius / distance));
            default:
                var local = Vector3.Transform(point - shape.center, Quaternion.Inverse(shape.rotation));
                var clamped = Vector3.Clamp(local, -shape.halfExtents, shape.halfExtents);
                return shape.center + Vector3.Transform(clamped, shape.rotation);
        }
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 point)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared < Epsilon)
        {
            return a;
        }
        var s = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + (ab * s);
    }

    /// <summary>Entry distance of a ray into a sphere; false when it misses, enters beyond <paramref name="maxDistance"/> or starts inside.</summary>
    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, float maxDistance, out float distance)
    {
        distance = 0f;
        var m = origin - center;
        var b = Vector3.Dot(m, direction);
        var c = m.LengthSquared() - (radius * radius);
        if (c > 0f && b > 0f)
        {
            return false;
        }
        var discriminant = (b * b) - c;
        if (discriminant < 0f)
        {
            return false;
        }
        var t = -b - MathF.Sqrt(discriminant);
        if (t < 0f || t > maxDistance)
        {
            return false;
        }
        distance = t;
        return true;
    }

    /// <summary>
    /// Entry distance of a ray into the capsule around segment a–b. The first entry into the
    /// capsule is the first entry into either its side (the finite cylinder's curved face) or
    /// one of its end spheres; the flat cylinder caps lie inside the spheres, so they never
    /// come first.
    /// </summary>
    public static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, float maxDistance, out float distance)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared < Epsilon)
        {
            return RaySphere(origin, direction, a, radius, maxDistance, out distance);
        }
        var best = float.PositiveInfinity;
        var ao = origin - a;
        var dPerp = direction - (ab * (Vector3.Dot(direction, ab) / lengthSquared));
        var oPerp = ao - (ab * (Vector3.Dot(ao, ab) / lengthSquared));
        var qa = dPerp.LengthSquared();
        if (qa > Epsilon)
        {
            var qb = Vector3.Dot(dPerp, oPerp);
            var qc = oPerp.LengthSquared() - (radius * radius);
            var discriminant = (qb * qb) - (qa * qc);
            if (discriminant >= 0f)
            {
                var t = (-qb - MathF.Sqrt(discriminant)) / qa;
                if (t >= 0f && t <= maxDistance)
                {
                    var s = Vector3.Dot(ao + (direction * t), ab) / lengthSquared;
                    if (s >= 0f && s <= 1f)
                    {
                        best = t;
                    }
                }
            }
        }
        if (RaySphere(origin, direction, a, radius, maxDistance, out var ta) && ta < best)
        {
            best = ta;
        }
        if (RaySphere(origin, direction, b, radius, maxDistance, out var tb) && tb < best)
        {
            best = tb;
        }
        distance = float.IsPositiveInfinity(best) ? 0f : best;
        return !float.IsPositiveInfinity(best);
    }

    /// <summary>
    /// Sphere (or ray) cast against an oriented box, in the box's own frame. The ray first
    /// meets the box pushed out by r on every side; where that entry point lies beside one
    /// face only, it is the hit. Beside two faces (an edge region) or three (a corner), the
    /// true surface there is the rounded edge, so the ray is tested against the capsule of
    /// that edge, or of the three edges meeting at the corner.
    /// </summary>
    private static bool CastBox(in WorldShape shape, Vector3 origin, float radius, Vector3 direction, float maxDistance, out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = 0f;
        point = default;
        normal = default;
        var inverse = Quaternion.Inverse(shape.rotation);
        var o = Vector3.Transform(origin - shape.center, inverse);
        var d = Vector3.Transform(direction, inverse);
        var e = shape.halfExtents;
        var tMin = 0f;
        var tMax = maxDistance;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var oi = VectorAxis.Get(o, axis);
            var di = VectorAxis.Get(d, axis);
            var ei = VectorAxis.Get(e, axis) + radius;
            if (MathF.Abs(di) < Epsilon)
            {
                if (oi < -ei || oi > ei)
                {
                    return false;
                }
                continue;
            }
            var inv = 1f / di;
            var t1 = (-ei - oi) * inv;
            var t2 = (ei - oi) * inv;
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                enterAxis = axis;
                enterSign = sign;
            }
            if (t2 < tMax)
            {
                tMax = t2;
            }
            if (tMin > tMax)
            {
                return false;
            }
        }
        var t = tMin;
        var p = o + (d * t);
        var below = 0;
        var above = 0;
        for (var axis = 0; axis < 3; axis++)
        {
            var pi = VectorAxis.Get(p, axis);
            var ei = VectorAxis.Get(e, axis);
            if (pi < -ei)
            {
                below |= 1 << axis;
            }
            else if (pi > ei)
            {
                above |= 1 << axis;
            }
        }
        var region = below | above;
        var sides = BitCount(region);
        if (radius > 0f && sides >= 2)
        {
            var corner = Corner(e, below);
            var best = float.PositiveInfinity;
            for (var axis = 0; axis < 3; axis++)
            {
                var bit = 1 << axis;
                if (sides == 2 && (region & bit) != 0)
                {
                    // In an edge region only the edge along the one free axis counts.
                    continue;
                }
                var a = sides == 2 ? VectorAxis.With(corner, axis, -VectorAxis.Get(e, axis)) : corner;
                var b = VectorAxis.With(corner, axis, sides == 2 ? VectorAxis.Get(e, axis) : -VectorAxis.Get(corner, axis));
                if (RayCapsule(o, d, a, b, radius, maxDistance, out var te) && te < best)
                {
                    best = te;
                }
            }
            if (float.IsPositiveInfinity(best))
            {
                return false;
            }
            t = best;
            enterAxis = -1;
        }
        var centre = o + (d * t);
        Vector3 localNormal;
        Vector3 localPoint;
        if (enterAxis >= 0)
        {
            localNormal = VectorAxis.With(Vector3.Zero, enterAxis, enterSign);
            localPoint = Vector3.Clamp(centre - (localNormal * radius), -e, e);
        }
        else
        {
            localPoint = Vector3.Clamp(centre, -e, e);
            localNormal = SafeNormal(centre - localPoint, -d);
        }
        distance = t;
        point = shape.center + Vector3.Transform(localPoint, shape.rotation);
        normal = Vector3.Transform(localNormal, shape.rotation);
        return true;
    }

    /// <summary>The box corner on the negative side of each axis in <paramref name="below"/> and the positive side of the others.</summary>
    private static Vector3 Corner(Vector3 e, int below) => new(
        (below & 1) != 0 ? -e.X : e.X,
        (below & 2) != 0 ? -e.Y : e.Y,
        (below & 4) != 0 ? -e.Z : e.Z);

    private static int BitCount(int bits) => BitOperations.PopCount((uint)bits);

    public static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
    {
        var length = v.Length();
        return length > 1e-6f ? v / length : fallback;
    }
}
