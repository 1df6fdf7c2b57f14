using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Puts its object under the physics simulation: gravity, forces, contacts and joints move
/// it in each physics step, and the step writes the result to its transform. A kinematic
/// body is moved only by its transform (or <see cref="MovePosition"/>); forces do nothing to
/// it, but it still pushes dynamic bodies and receives contact notices. Colliders on its
/// object and below it (down to the next rigidbody) make up its shape and share its mass.
/// </summary>
public sealed partial class Rigidbody : Component
{
    [SerializeField]
    private float massValue = 1f;

    [SerializeField]
    private float dragValue;

    [SerializeField]
    private float angularDragValue = 0.05f;

    [SerializeField]
    private bool useGravityValue = true;

    [SerializeField]
    private bool isKinematicValue;

    [SerializeField]
    private float sleepThresholdValue = 0.005f;

    public float mass
    {
        get => massValue;
        set
        {
            massValue = float.IsFinite(value) ? MathF.Max(value, 1e-7f) : 1f;
            MassChanged();
        }
    }

    /// <summary>Linear damping per second: 0 leaves the speed alone.</summary>
    public float drag
    {
        get => dragValue;
        set => dragValue = MathF.Max(0f, value);
    }

    /// <summary>Angular damping per second.</summary>
    public float angularDrag
    {
        get => angularDragValue;
        set => angularDragValue = MathF.Max(0f, value);
    }

    /// <summary>
    /// Kinetic energy per unit of mass below which the body may sleep (default 0.005): a
    /// limb that only rolls slowly on the floor carries almost no energy and is let rest.
    /// </summary>
    public float sleepThreshold
    {
        get => sleepThresholdValue;
        set => sleepThresholdValue = MathF.Max(0f, value);
    }

    public bool useGravity
    {
        get => useGravityValue;
        set => useGravityValue = value;
    }

    /// <summary>When true the body is moved by its transform only; turning it off hands it to the simulation, awake.</summary>
    public bool isKinematic
    {
        get => isKinematicValue;
        set
        {
            if (isKinematicValue == value)
            {
                return;
            }
            isKinematicValue = value;
            linearVelocity = Vector3.Zero;
            spin = Vector3.Zero;
            poseDirty = true;
            WakeUp();
        }
    }

    /// <summary>Velocity in world units per second. Setting it wakes the body; a kinematic body reports the speed its transform moved at.</summary>
    public Vector3 velocity
    {
        get => linearVelocity;
        set
        {
            if (IsFinite(value))
            {
                linearVelocity = value;
                WakeUp();
            }
        }
    }

    /// <summary>Angular velocity in radians per second, about world axes.</summary>
    public Vector3 angularVelocity
    {
        get => spin;
        set
        {
            if (IsFinite(value))
            {
                spin = value;
                WakeUp();
            }
        }
    }

    /// <summary>World position of the body's object. Setting it moves the object at once (a teleport, no sweep).</summary>
    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>Centre of mass in the object's local space, from its colliders' volumes.</summary>
    public Vector3 centerOfMass
    {
        get
        {
            EnsureMass();
            return comLocal;
        }
    }

    public Vector3 worldCenterOfMass => transform.position + Vector3.Transform(centerOfMass, transform.rotation);

    /// <summary>
    /// Adds a force (see <see cref="ForceMode"/>). <c>Force</c> and <c>Acceleration</c> act over
    /// the next physics step; <c>Impulse</c> and <c>VelocityChange</c> change the velocity now.
    /// Does nothing to a kinematic body.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematicValue || !IsFinite(force))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force / massValue;
                break;
            case ForceMode.Acceleration:
                pendingForce += force;
                break;
            case ForceMode.Impulse:
                linearVelocity += force / massValue;
                break;
            default:
                linearVelocity += force;
                break;
        }
        WakeUp();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Adds a torque about world axes; modes as for <see cref="AddForce(Vector3, ForceMode)"/>, with inertia in place of mass.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematicValue || !IsFinite(torque))
        {
            return;
        }
        EnsureMass();
        switch (mode)
        {
            case ForceMode.Force:
                pendingTorque += WorldInverseInertia(transform.rotation, torque);
                break;
            case ForceMode.Acceleration:
                pendingTorque += torque;
                break;
            case ForceMode.Impulse:
                spin += WorldInverseInertia(transform.rotation, torque);
                break;
            default:
                spin += torque;
                break;
        }
        WakeUp();
    }

    /// <summary>A force applied at a world point: the push plus the turn it gives about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPosition, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(worldPosition - worldCenterOfMass, force), mode);
    }

    /// <summary>
    /// Moves the body to <paramref name="target"/> in the next physics step. A kinematic body
    /// gets the speed of that move, so dynamic bodies it meets are pushed along.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        if (IsFinite(target))
        {
            moveTarget = target;
            hasMoveTarget = true;
            WakeUp();
        }
    }

    public void MoveRotation(Quaternion target)
    {
        rotationTarget = Quaternion.Normalize(target);
        hasRotationTarget = true;
        WakeUp();
    }

    /// <summary>Stops simulating the body until something touches it, a force is added or its velocity is set.</summary>
    public void Sleep()
    {
        sleeping = true;
        linearVelocity = Vector3.Zero;
        spin = Vector3.Zero;
    }

    public void WakeUp()
    {
        sleeping = false;
        sleepTime = 0f;
    }

    /// <summary>True while the simulation leaves the body alone because it came to rest.</summary>
    public bool IsSleeping() => sleeping;

    internal override void EngineAttached() => PhysicsWorld.Link(transform);

    internal override void EngineCopyFrom(Component source, Func<Object, Object> remap) => PhysicsWorld.Link(transform);

    internal override void EngineEnable() => PhysicsWorld.For(context).AddBody(this);

    internal override void EngineDisable() => world?.RemoveBody(this);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
