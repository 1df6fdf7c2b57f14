/*
 * Keeps a sphere's centre and radius in local space and builds a placed WorldShape from them on
 * request; each setter stores its value before calling ShapeChanged.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A sphere; under a non-uniform scale it takes the largest axis's scale.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField]
    private Vector3 centerValue;

    [SerializeField]
    private float radiusValue = 0.5f;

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
            // A negative radius is stored as 0.
            radiusValue = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    internal override WorldShape BuildShape()
    {
        var t = transform;
        // Radius 0.5 under scale (1, 2, 3) gives 1.5, since a WorldShape sphere has one radius.
        return new WorldShape
        {
            kind = ShapeKind.Sphere,
            center = t.TransformPoint(centerValue),
            rotation = t.rotation,
            radius = radiusValue * MaxAbs(t.lossyScale),
        };
    }
}
