using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A capsule: a cylinder with half-sphere ends, <see cref="height"/> long end to end, along
/// the local axis chosen by <see cref="direction"/> (0 = x, 1 = y, 2 = z). A height below
/// twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField]
    private Vector3 centerValue;

    [SerializeField]
    private float radiusValue = 0.5f;

    [SerializeField]
    private float heightValue = 2f;

    [SerializeField]
    private int directionValue = 1;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center
    {
        get => centerValue;
        set
        {
            centerValue = value;
            ShapeChanged();
        }
    }

    public float radius
    {
        get => radiusValue;
        set
        {
            radiusValue = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    public float height
    {
        get => heightValue;
        set
        {
            heightValue = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    /// <summary>The local axis the capsule runs along: 0 = x, 1 = y, 2 = z.</summary>
    public int direction
    {
        get => directionValue;
        set
        {
            if ((uint)value > 2)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule's direction is 0 (x), 1 (y) or 2 (z).");
            }
            directionValue = value;
            ShapeChanged();
        }
    }

    internal override WorldShape BuildShape()
    {
        var t = transform;
        var scale = Vector3.Abs(t.lossyScale);
        // A bad direction from a damaged copy falls back to the y axis rather than failing every query.
        var axis = (uint)directionValue > 2 ? 1 : directionValue;
        var along = VectorAxis.Get(scale, axis);
        var across = axis switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            1 => MathF.Max(scale.X, scale.Z),
            _ => MathF.Max(scale.X, scale.Y),
        };
        var r = radiusValue * across;
        // The shape's segment runs along its own y; this turns the chosen axis onto it.
        var toAxis = axis switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            1 => Quaternion.Identity,
            _ => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        };
        return new WorldShape
        {
            kind = ShapeKind.Capsule,
            center = t.TransformPoint(centerValue),
            rotation = Quaternion.Normalize(t.rotation * toAxis),
            radius = r,
            halfSegment = MathF.Max(0f, (heightValue * along * 0.5f) - r),
        };
    }
}
