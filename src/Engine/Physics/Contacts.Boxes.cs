using System.Numerics;

namespace Engine.Physics;

internal static partial class Contacts
{
    /// <summary>
    /// Box against box by separating axes: the 3 + 3 face normals and the 9 edge-edge cross
    /// products. The axis of least overlap gives the normal. On a face axis the other box's
    /// most opposed face is clipped against the side planes of the reference face, and the
    /// clipped corners below it are the contacts (up to four, so a box rests flat); on an
    /// edge axis the one contact lies between the two nearest edges. Face axes are preferred
    /// unless an edge axis overlaps clearly less, which keeps resting contacts from flickering
    /// between the two kinds.
    /// </summary>
    private static void BoxAgainstBox(in WorldShape a, in WorldShape b, float margin, ref ContactManifold manifold)
    {
        Span<Vector3> axesA = stackalloc Vector3[3];
        Span<Vector3> axesB = stackalloc Vector3[3];
        Axes(a.rotation, axesA);
        Axes(b.rotation, axesB);
        var ea = a.halfExtents;
        var eb = b.halfExtents;
        var offset = b.center - a.center;
        var bestFace = float.PositiveInfinity;
        var bestFaceAxis = Vector3.Zero;
        var bestFaceIndex = -1;
        var bestEdge = float.PositiveInfinity;
        var bestEdgeAxis = Vector3.Zero;
        var bestEdgeA = -1;
        var bestEdgeB = -1;
        for (var i = 0; i < 6; i++)
        {
            var axis = i < 3 ? axesA[i] : axesB[i - 3];
            var overlap = Overlap(axis, axesA, ea, axesB, eb, offset);
            if (overlap < -margin)
            {
                return;
            }
            if (overlap < bestFace)
            {
                bestFace = overlap;
                bestFaceAxis = axis;
                bestFaceIndex = i;
            }
        }
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);
                var length = axis.Length();
                if (length < 1e-4f)
                {
                    continue;
                }
                axis /= length;
                var overlap = Overlap(axis, axesA, ea, axesB, eb, offset);
                if (overlap < -margin)
                {
                    return;
                }
                if (overlap < bestEdge)
                {
                    bestEdge = overlap;
                    bestEdgeAxis = axis;
                    bestEdgeA = i;
                    bestEdgeB = j;
                }
            }
        }
        if (bestEdgeA >= 0 && bestEdge < (0.95f * bestFace) - 0.005f)
        {
            // Normal from B toward A.
            var n = Vector3.Dot(bestEdgeAxis, offset) > 0f ? -bestEdgeAxis : bestEdgeAxis;
            var edgeA = SupportEdgeMiddle(a.center, axesA, ea, bestEdgeA, -n);
            var edgeB = SupportEdgeMiddle(b.center, axesB, eb, bestEdgeB, n);
            var da = axesA[bestEdgeA] * VectorAxis.Get(ea, bestEdgeA);
            var db = axesB[bestEdgeB] * VectorAxis.Get(eb, bestEdgeB);
            var s = NearestOnSegments(edgeA - da, edgeA + da, edgeB - db, edgeB + db);
            var onA = Vector3.Lerp(edgeA - da, edgeA + da, s);
            manifold.Add(new ManifoldPoint { pointOnA = onA, normal = n, depth = bestEdge });
            return;
        }
        var normal = Vector3.Dot(bestFaceAxis, offset) > 0f ? -bestFaceAxis : bestFaceAxis;
        if (bestFaceIndex < 3)
        {
            // A's face is the reference; its outward normal points toward B, against the normal.
            ClipFaces(a.center, axesA, ea, bestFaceIndex, -normal, b.center, axesB, eb, margin, referenceIsA: true, normal, ref manifold);
        }
        else
        {
            ClipFaces(b.center, axesB, eb, bestFaceIndex - 3, normal, a.center, axesA, ea, margin, referenceIsA: false, normal, ref manifold);
        }
    }

    private static void Axes(Quaternion rotation, Span<Vector3> axes)
    {
        axes[0] = Vector3.Transform(Vector3.UnitX, rotation);
        axes[1] = Vector3.Transform(Vector3.UnitY, rotation);
        axes[2] = Vector3.Transform(Vector3.UnitZ, rotation);
    }

    private static float Overlap(Vector3 axis, ReadOnlySpan<Vector3> axesA, Vector3 ea, ReadOnlySpan<Vector3> axesB, Vector3 eb, Vector3 offset)
    {
        var ra = (ea.X * MathF.Abs(Vector3.Dot(axesA[0], axis))) + (ea.Y * MathF.Abs(Vector3.Dot(axesA[1], axis))) + (ea.Z * MathF.Abs(Vector3.Dot(axesA[2], axis)));
        var rb = (eb.X * MathF.Abs(Vector3.Dot(axesB[0], axis))) + (eb.Y * MathF.Abs(Vector3.Dot(axesB[1], axis))) + (eb.Z * MathF.Abs(Vector3.Dot(axesB[2], axis)));
        return ra + rb - MathF.Abs(Vector3.Dot(offset, axis));
    }

    /// <summary>Middle of the box edge along axis <paramref name="along"/> that reaches furthest toward <paramref name="toward"/>.</summary>
    private static Vector3 SupportEdgeMiddle(Vector3 centre, ReadOnlySpan<Vector3> axes, Vector3 e, int along, Vector3 toward)
    {
        var point = centre;
        for (var k = 0; k < 3; k++)
        {
            if (k != along)
            {
                var sign = Vector3.Dot(axes[k], toward) >= 0f ? 1f : -1f;
                point += axes[k] * (sign * VectorAxis.Get(e, k));
            }
        }
        return point;
    }

    private static void ClipFaces(
        Vector3 refCentre, ReadOnlySpan<Vector3> refAxes, Vector3 refExtents, int refAxis, Vector3 refNormal,
        Vector3 incCentre, ReadOnlySpan<Vector3> incAxes, Vector3 incExtents, float margin, bool referenceIsA, Vector3 normal, ref ContactManifold manifold)
    {
        // The incident face: the face of the other box most opposed to the reference normal.
        var incAxis = 0;
        var mostOpposed = float.NegativeInfinity;
        for (var k = 0; k < 3; k++)
        {
            var d = MathF.Abs(Vector3.Dot(incAxes[k], refNormal));
            if (d > mostOpposed)
            {
                mostOpposed = d;
                incAxis = k;
            }
        }
        var incSign = Vector3.Dot(incAxes[incAxis], refNormal) > 0f ? -1f : 1f;
        var incFaceCentre = incCentre + (incAxes[incAxis] * (incSign * VectorAxis.Get(incExtents, incAxis)));
        var u = (incAxis + 1) % 3;
        var v = (incAxis + 2) % 3;
        var du = incAxes[u] * VectorAxis.Get(incExtents, u);
        var dv = incAxes[v] * VectorAxis.Get(incExtents, v);
        Span<Vector3> polygon = stackalloc Vector3[8];
        Span<Vector3> scratch = stackalloc Vector3[8];
        polygon[0] = incFaceCentre + du + dv;
        polygon[1] = incFaceCentre - du + dv;
        polygon[2] = incFaceCentre - du - dv;
        polygon[3] = incFaceCentre + du - dv;
        var count = 4;
        for (var k = 0; k < 3 && count > 0; k++)
        {
            if (k == refAxis)
            {
                continue;
            }
            var side = refAxes[k];
            var reach = VectorAxis.Get(refExtents, k);
            var offset = Vector3.Dot(refCentre, side);
            count = ClipPolygon(polygon, count, side, offset + reach, scratch);
            scratch[..count].CopyTo(polygon);
            count = ClipPolygon(polygon, count, -side, -offset + reach, scratch);
            scratch[..count].CopyTo(polygon);
        }
        var refFace = Vector3.Dot(refCentre, refNormal) + VectorAxis.Get(refExtents, refAxis);
        Span<ManifoldPoint> found = stackalloc ManifoldPoint[8];
        var foundCount = 0;
        for (var i = 0; i < count; i++)
        {
            var p = polygon[i];
            var depth = refFace - Vector3.Dot(p, refNormal);
            if (depth < -margin)
            {
                continue;
            }
            // Incident points lie on the other box; the point on A is either that point (A
            // is the incident box) or its projection onto A's reference face.
            var onA = referenceIsA ? p + (refNormal * depth) : p;
            found[foundCount++] = new ManifoldPoint { pointOnA = onA, normal = normal, depth = depth };
        }
        KeepFour(found[..foundCount], ref manifold);
    }

    /// <summary>Keeps the half of the polygon on the inner side of the plane n·p ≤ d.</summary>
    private static int ClipPolygon(ReadOnlySpan<Vector3> input, int count, Vector3 n, float d, Span<Vector3> output)
    {
        var written = 0;
        for (var i = 0; i < count; i++)
        {
            var current = input[i];
            var next = input[(i + 1) % count];
            var dc = Vector3.Dot(n, current) - d;
            var dn = Vector3.Dot(n, next) - d;
            if (dc <= 0f && written < output.Length)
            {
                output[written++] = current;
            }
            if (((dc < 0f && dn > 0f) || (dc > 0f && dn < 0f)) && written < output.Length)
            {
                output[written++] = Vector3.Lerp(current, next, dc / (dc - dn));
            }
        }
        return written;
    }

    /// <summary>Up to four contacts that span the patch: the deepest, the one furthest from it, then those furthest from the line and the triangle so far.</summary>
    private static void KeepFour(Span<ManifoldPoint> points, ref ContactManifold manifold)
    {
        if (points.Length <= ContactManifold.Capacity)
        {
            foreach (var point in points)
            {
                manifold.Add(point);
            }
            return;
        }
        Span<bool> taken = stackalloc bool[points.Length];
        var first = 0;
        for (var i = 1; i < points.Length; i++)
        {
            if (points[i].depth > points[first].depth)
            {
                first = i;
            }
        }
        taken[first] = true;
        manifold.Add(points[first]);
        for (var round = 1; round < ContactManifold.Capacity; round++)
        {
            var best = -1;
            var bestScore = float.NegativeInfinity;
            for (var i = 0; i < points.Length; i++)
            {
                if (taken[i])
                {
                    continue;
                }
                var score = float.PositiveInfinity;
                for (var k = 0; k < manifold.count; k++)
                {
                    score = MathF.Min(score, Vector3.DistanceSquared(points[i].pointOnA, manifold.points[k].pointOnA));
                }
                if (score > bestScore)
                {
                    bestScore = score;
                    best = i;
                }
            }
            taken[best] = true;
            manifold.Add(points[best]);
        }
    }
}
