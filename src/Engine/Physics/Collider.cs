using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A shape the physics world knows about while its object is active and the collider is
/// enabled. It follows its transform (position, rotation and scale) and belongs to the
/// rigidbody on its own object or the nearest ancestor, if any; a collider without one is
/// static. A trigger reports overlaps instead of pushing bodies apart.
/// </summary>
public abstract class Collider : Behaviour
{
    [SerializeField]
    private bool isTriggerValue;

    [SerializeField]
    private PhysicsMaterial? materialValue;

    /// <summary>The world this collider is registered with (null while it is off).</summary>
    internal PhysicsWorld? world;

    /// <summary>Index in the world's collider list; −1 while not registered.</summary>
    internal int worldIndex = -1;

    /// <summary>The shape in world space, as of the last sync.</summary>
    internal WorldShape worldShape;

    /// <summary>The shape in its body's frame (valid while attached to a body).</summary>
    internal WorldShape bodyShape;

    internal Vector3 boundsMin;
    internal Vector3 boundsMax;

    /// <summary>Set when the transform or the shape changed since the last sync.</summary>
    internal bool moved;

    internal Rigidbody? body;

    public bool isTrigger
    {
        get => isTriggerValue;
        set
        {
            if (isTriggerValue != value)
            {
                isTriggerValue = value;
                world?.ColliderChanged(this);
            }
        }
    }

    /// <summary>Friction and bounce of the surface; null uses the defaults of <see cref="PhysicsMaterial"/>.</summary>
    public PhysicsMaterial? sharedMaterial
    {
        get => materialValue;
        set => materialValue = value;
    }

    /// <summary>The rigidbody this collider moves with: on its own object or the nearest ancestor.</summary>
    public Rigidbody? attachedRigidbody => world is not null ? body : FindRigidbody();

    /// <summary>The world box around the collider; empty (at the object's position) while it is off.</summary>
    public Bounds bounds
    {
        get
        {
            if (world is null)
            {
                return new Bounds(transform.position, Vector3.Zero);
            }
            world.Sync();
            var b = default(Bounds);
            b.SetMinMax(boundsMin, boundsMax);
            return b;
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        world?.Sync();
        var shape = world is null ? BuildShape() : worldShape;
        return ShapeQueries.ClosestPoint(shape, position);
    }

    /// <summary>The shape as the transform places it now.</summary>
    internal abstract WorldShape BuildShape();

    internal override void EngineAttached() => PhysicsWorld.Link(transform);

    internal override void EngineCopyFrom(Component source, Func<Object, Object> remap) => PhysicsWorld.Link(transform);

    internal override void EngineEnable() => PhysicsWorld.For(context).Add(this);

    internal override void EngineDisable() => world?.Remove(this);

    /// <summary>Called by shape setters so the world recomputes the placed shape.</summary>
    private protected void ShapeChanged() => world?.ColliderMoved(this);

    internal Rigidbody? FindRigidbody()
    {
        for (var node = owner?.transform; node is not null; node = node.parent)
        {
            var components = node.gameObject.components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody rigidbody && rigidbody.world is not null)
                {
                    return rigidbody;
                }
            }
        }
        return null;
    }

    /// <summary>Largest absolute component, the scale a round shape takes from a non-uniform scale.</summary>
    private protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
