using System.Numerics;

namespace Engine.Physics;

/// <summary>A box along the object's own axes, scaled with it.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField]
    private Vector3 centerValue;

    [SerializeField]
    private Vector3 sizeValue = Vector3.One;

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

    /// <summary>Size in the object's local space.</summary>
    public Vector3 size
    {
        get => sizeValue;
        set
        {
            sizeValue = Vector3.Abs(value);
            ShapeChanged();
        }
    }

    internal override WorldShape BuildShape()
    {
        var t = transform;
        return new WorldShape
        {
            kind = ShapeKind.Box,
            center = t.TransformPoint(centerValue),
            rotation = t.rotation,
            halfExtents = Vector3.Abs(sizeValue * t.lossyScale) * 0.5f,
        };
    }
}
