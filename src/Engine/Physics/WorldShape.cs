using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A collider's shape placed in one frame of reference (the world, or its body's own frame):
/// scale already applied, so every query and contact works on plain spheres, capsules and
/// oriented boxes.
/// </summary>
internal struct WorldShape
{
    public ShapeKind kind;

    /// <summary>Centre of the sphere or box, midpoint of the capsule's segment.</summary>
    public Vector3 center;

    /// <summary>Orientation of the box (and of the capsule, whose segment runs along its local y).</summary>
    public Quaternion rotation;

    /// <summary>Half size of the box along its own axes.</summary>
    public Vector3 halfExtents;

    /// <summary>Radius of the sphere or of the capsule's ends.</summary>
    public float radius;

    /// <summary>Half the length of the capsule's inner segment (0 makes it a sphere).</summary>
    public float halfSegment;

    public readonly Vector3 segmentStart => center - Vector3.Transform(new Vector3(0f, halfSegment, 0f), rotation);

    public readonly Vector3 segmentEnd => center + Vector3.Transform(new Vector3(0f, halfSegment, 0f), rotation);

    /// <summary>The world box around the shape.</summary>
    public readonly void GetBounds(out Vector3 min, out Vector3 max)
    {
        Vector3 reach;
        switch (kind)
        {
            case ShapeKind.Sphere:
                reach = new Vector3(radius);
                break;
            case ShapeKind.Capsule:
                var axis = Vector3.Transform(new Vector3(0f, halfSegment, 0f), rotation);
                reach = Vector3.Abs(axis) + new Vector3(radius);
                break;
            default:
                var m = Matrix4x4.CreateFromQuaternion(rotation);
                reach = new Vector3(
                    (MathF.Abs(m.M11) * halfExtents.X) + (MathF.Abs(m.M21) * halfExtents.Y) + (MathF.Abs(m.M31) * halfExtents.Z),
                    (MathF.Abs(m.M12) * halfExtents.X) + (MathF.Abs(m.M22) * halfExtents.Y) + (MathF.Abs(m.M32) * halfExtents.Z),
                    (MathF.Abs(m.M13) * halfExtents.X) + (MathF.Abs(m.M23) * halfExtents.Y) + (MathF.Abs(m.M33) * halfExtents.Z));
                break;
        }
        min = center - reach;
        max = center + reach;
    }

    /// <summary>This shape, given in a frame placed at (<paramref name="position"/>, <paramref name="orientation"/>), expressed in the outer frame.</summary>
    public readonly WorldShape Placed(Vector3 position, Quaternion orientation)
    {
        var placed = this;
        placed.center = position + Vector3.Transform(center, orientation);
        placed.rotation = Quaternion.Normalize(orientation * rotation);
        return placed;
    }

    /// <summary>This shape, given in the outer frame, expressed in the frame at (<paramref name="position"/>, <paramref name="orientation"/>).</summary>
    public readonly WorldShape Relative(Vector3 position, Quaternion orientation)
    {
        var inverse = Quaternion.Inverse(orientation);
        var relative = this;
        relative.center = Vector3.Transform(center - position, inverse);
        relative.rotation = Quaternion.Normalize(inverse * rotation);
        return relative;
    }

    /// <summary>Volume, used to share a body's mass between its colliders.</summary>
    public readonly float volume => kind switch
    {
        ShapeKind.Sphere => 4f / 3f * MathF.PI * radius * radius * radius,
        ShapeKind.Capsule => (MathF.PI * radius * radius * 2f * halfSegment) + (4f / 3f * MathF.PI * radius * radius * radius),
        _ => 8f * halfExtents.X * halfExtents.Y * halfExtents.Z,
    };
}
