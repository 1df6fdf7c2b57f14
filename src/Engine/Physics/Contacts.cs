using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Contacts between two placed shapes, for the simulation and for contact notices. Round
/// shapes are handled as spheres: a sphere against anything is its centre against the
/// other shape's surface, and a capsule is the spheres at its two ends plus the one at the
/// point of its segment nearest the other shape (two points let a limb lie flat; the third
/// catches a limb across an edge). Boxes against boxes use separating axes and clip the
/// touching faces (Contacts.Boxes.cs).
/// </summary>
internal static partial class Contacts
{
    /// <summary>Fills <paramref name="manifold"/> with the contacts of A against B, keeping gaps up to <paramref name="margin"/>.</summary>
    public static void Generate(in WorldShape a, in WorldShape b, float margin, ref ContactManifold manifold)
    {
        manifold.count = 0;
        switch (a.kind)
        {
            case ShapeKind.Sphere:
                SphereAgainst(a.center, a.radius, b, margin, ref manifold);
                break;
            case ShapeKind.Capsule when b.kind != ShapeKind.Sphere:
                CapsuleAgainst(a, b, margin, ref manifold);
                break;
            case ShapeKind.Box when b.kind == ShapeKind.Box:
                BoxAgainstBox(a, b, margin, ref manifold);
                break;
            default:
                // Capsule against sphere, box against a round shape: work it out the other way round.
                var flipped = default(ContactManifold);
                Generate(b, a, margin, ref flipped);
                for (var i = 0; i < flipped.count; i++)
                {
                    var point = flipped.points[i];
                    manifold.Add(new ManifoldPoint { pointOnA = point.pointOnB, normal = -point.normal, depth = point.depth });
                }
                break;
        }
    }

    /// <summary>
    /// The point of the shape's surface nearest <paramref name="point"/>, the outward normal
    /// there and the signed distance (negative inside). Inside a box the nearest face wins.
    /// </summary>
    public static Vector3 Surface(in WorldShape shape, Vector3 point, out Vector3 normal, out float distance)
    {
        switch (shape.kind)
        {
            case ShapeKind.Sphere:
                return RoundSurface(shape.center, shape.radius, point, out normal, out distance);
            case ShapeKind.Capsule:
                var core = ShapeQueries.ClosestOnSegment(shape.segmentStart, shape.segmentEnd, point);
                return RoundSurface(core, shape.radius, point, out normal, out distance);
            default:
                var inverse = Quaternion.Inverse(shape.rotation);
                var local = Vector3.Transform(point - shape.center, inverse);
                var e = shape.halfExtents;
                var clamped = Vector3.Clamp(local, -e, e);
                Vector3 localNormal;
                Vector3 localSurface;
                if (clamped != local)
                {
                    var offset = local - clamped;
                    distance = offset.Length();
                    localNormal = offset / distance;
                    localSurface = clamped;
                }
                else
                {
                    var gap = e - Vector3.Abs(local);
                    var axis = gap.X <= gap.Y && gap.X <= gap.Z ? 0 : gap.Y <= gap.Z ? 1 : 2;
                    var sign = VectorAxis.Get(local, axis) >= 0f ? 1f : -1f;
                    distance = -VectorAxis.Get(gap, axis);
                    localNormal = VectorAxis.With(Vector3.Zero, axis, sign);
                    localSurface = VectorAxis.With(local, axis, sign * VectorAxis.Get(e, axis));
                }
                normal = Vector3.Transform(localNormal, shape.rotation);
                return shape.center + Vector3.Transform(localSurface, shape.rotation);
        }
    }

    private static Vector3 RoundSurface(Vector3 core, float radius, Vector3 point, out Vector3 normal, out float distance)
    {
        var offset = point - core;
        var length = offset.Length();
        normal = length > 1e-7f ? offset / length : Vector3.UnitY;
        distance = length - radius;
        return core + (normal * radius);
    }

    private static void SphereAgainst(Vector3 centre, float radius, in WorldShape b, float margin, ref ContactManifold manifold)
    {
        Surface(b, centre, out var normal, out var distance);
        var depth = radius - distance;
        if (depth >= -margin)
        {
            manifold.Add(new ManifoldPoint { pointOnA = centre - (normal * radius), normal = normal, depth = depth });
        }
    }

    private static void CapsuleAgainst(in WorldShape a, in WorldShape b, float margin, ref ContactManifold manifold)
    {
        var s0 = a.segmentStart;
        var s1 = a.segmentEnd;
        SphereAgainst(s0, a.radius, b, margin, ref manifold);
        if (a.halfSegment <= 0f)
        {
            return;
        }
        SphereAgainst(s1, a.radius, b, margin, ref manifold);
        if (manifold.count == 2 && b.kind == ShapeKind.Box)
        {
            // Both ends rest on the box: along a flat face the middle lies no deeper, so the
            // search for the nearest point (the costly part) is only needed across an edge.
            return;
        }
        var t = b.kind == ShapeKind.Capsule ? NearestOnSegments(s0, s1, b.segmentStart, b.segmentEnd) : NearestToBox(s0, s1, b);
        if (t > 0.01f && t < 0.99f)
        {
            SphereAgainst(Vector3.Lerp(s0, s1, t), a.radius, b, margin, ref manifold);
        }
    }

    /// <summary>Parameter on p0–p1 of the closest points between segments p0–p1 and q0–q1.</summary>
    private static float NearestOnSegments(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1)
    {
        var d1 = p1 - p0;
        var d2 = q1 - q0;
        var r = p0 - q0;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        if (a <= 1e-9f)
        {
            return 0f;
        }
        var c = Vector3.Dot(d1, r);
        if (e <= 1e-9f)
        {
            return Math.Clamp(-c / a, 0f, 1f);
        }
        var b = Vector3.Dot(d1, d2);
        var denominator = (a * e) - (b * b);
        var s = denominator > 1e-9f ? Math.Clamp(((b * f) - (c * e)) / denominator, 0f, 1f) : 0.5f;
        var t = ((b * s) + f) / e;
        if (t < 0f)
        {
            s = Math.Clamp(-c / a, 0f, 1f);
        }
        else if (t > 1f)
        {
            s = Math.Clamp((b - c) / a, 0f, 1f);
        }
        return s;
    }

    /// <summary>
    /// Parameter on s0–s1 of the point nearest a box, by alternating projections: the box
    /// point nearest the segment's current point, then the segment point nearest that, and
    /// so on. Between two convex sets this walks steadily toward the closest pair, and a few
    /// rounds are plenty for a contact point (the ends of the segment are tested anyway).
    /// </summary>
    private static float NearestToBox(Vector3 s0, Vector3 s1, in WorldShape box)
    {
        var d = s1 - s0;
        var lengthSquared = d.LengthSquared();
        if (lengthSquared < 1e-12f)
        {
            return 0f;
        }
        var t = Math.Clamp(Vector3.Dot(box.center - s0, d) / lengthSquared, 0f, 1f);
        for (var i = 0; i < 6; i++)
        {
            var onBox = ShapeQueries.ClosestPoint(box, s0 + (d * t));
            var next = Math.Clamp(Vector3.Dot(onBox - s0, d) / lengthSquared, 0f, 1f);
            if (MathF.Abs(next - t) < 1e-4f)
            {
                return next;
            }
            t = next;
        }
        return t;
    }
}
