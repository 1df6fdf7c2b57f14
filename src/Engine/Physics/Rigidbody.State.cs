using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The simulation's own state of a body. The body is simulated at its centre of mass
/// (<see cref="x"/>, <see cref="q"/>); its transform's origin is <c>x − q·comLocal</c>.
/// </summary>
public sealed partial class Rigidbody
{
    internal PhysicsWorld? world;

    internal Vector3 linearVelocity;
    internal Vector3 spin;

    /// <summary>Accelerations from Force and Acceleration modes, used up by the next step.</summary>
    internal Vector3 pendingForce;
    internal Vector3 pendingTorque;

    internal Vector3 moveTarget;
    internal bool hasMoveTarget;
    internal Quaternion rotationTarget = Quaternion.Identity;
    internal bool hasRotationTarget;

    internal bool sleeping;

    /// <summary>Seconds the body has been slow enough to sleep.</summary>
    internal float sleepTime;

    /// <summary>The transform was moved by something other than the simulation: read the pose again before the next step.</summary>
    internal bool poseDirty = true;

    private bool massDirty = true;

    internal Vector3 comLocal;
    internal float inverseMass = 1f;

    /// <summary>Inverse principal moments about the body's own axes (the body's axes are taken as its principal axes).</summary>
    internal Vector3 inverseInertia = Vector3.One;

    internal Vector3 x;
    internal Quaternion q = Quaternion.Identity;
    internal Vector3 previousX;
    internal Quaternion previousQ = Quaternion.Identity;

    /// <summary>True when the step changed the pose, so the transform must be written.</summary>
    internal bool poseChanged;

    /// <summary>Set by the step while the body takes part in it (awake, dynamic).</summary>
    internal bool active;

    /// <summary>Place in the step's list of simulated bodies.</summary>
    internal int stepIndex;

    /// <summary>False until the first step saw the body: a kinematic body's first pose gives it no speed.</summary>
    internal bool stepped;

    /// <summary>Depth in the hierarchy, for writing parents before children.</summary>
    internal int depth;

    internal bool needsMass => massDirty;

    internal bool isDynamic => !isKinematicValue;

    /// <summary>The inverse mass the solver uses: 0 for bodies it must not move.</summary>
    internal float solverInverseMass => active ? inverseMass : 0f;

    internal Vector3 origin => x - Vector3.Transform(comLocal, q);

    /// <summary>Kinetic energy divided by mass (units²/s²), the measure a body sleeps by.</summary>
    internal float KineticEnergyPerMass()
    {
        var localSpin = Vector3.Transform(spin, Quaternion.Conjugate(q));
        var rotational = (localSpin * localSpin / inverseInertia).X + (localSpin * localSpin / inverseInertia).Y + (localSpin * localSpin / inverseInertia).Z;
        return 0.5f * (linearVelocity.LengthSquared() + (rotational * inverseMass));
    }

    internal void TransformMoved()
    {
        if (world is not null && !world.isWritingBack)
        {
            poseDirty = true;
            if (isDynamic)
            {
                WakeUp();
            }
        }
    }

    internal void MassChanged() => massDirty = true;

    /// <summary>Takes the pose from the transform.</summary>
    internal void ReadPose()
    {
        EnsureMass();
        var t = transform;
        q = Quaternion.Normalize(t.rotation);
        x = t.position + Vector3.Transform(comLocal, q);
        poseDirty = false;
    }

    internal void EnsureMass()
    {
        if (!massDirty)
        {
            return;
        }
        massDirty = false;
        inverseMass = 1f / massValue;
        var shapes = world?.CollidersOf(this);
        var totalVolume = 0f;
        var centre = Vector3.Zero;
        if (shapes is not null)
        {
            foreach (var collider in shapes)
            {
                var volume = collider.bodyShape.volume;
                totalVolume += volume;
                centre += collider.bodyShape.center * volume;
            }
        }
        if (shapes is null || totalVolume <= 1e-12f)
        {
            // No solid shape: behave like a ball of half a unit's radius at the origin.
            shapes?.Clear();
            comLocal = Vector3.Zero;
            inverseInertia = new Vector3(1f / (0.1f * massValue));
            return;
        }
        centre /= totalVolume;
        var inertia = Vector3.Zero;
        foreach (var collider in shapes)
        {
            var shape = collider.bodyShape;
            var share = massValue * shape.volume / totalVolume;
            var own = ShapeInertia(shape, share);
            // Moments of the shape about the body's axes (products of inertia dropped) plus
            // the parallel-axis term for its offset from the centre of mass.
            var m = Matrix4x4.CreateFromQuaternion(shape.rotation);
            var d = shape.center - centre;
            inertia += new Vector3(
                (m.M11 * m.M11 * own.X) + (m.M21 * m.M21 * own.Y) + (m.M31 * m.M31 * own.Z) + (share * ((d.Y * d.Y) + (d.Z * d.Z))),
                (m.M12 * m.M12 * own.X) + (m.M22 * m.M22 * own.Y) + (m.M32 * m.M32 * own.Z) + (share * ((d.X * d.X) + (d.Z * d.Z))),
                (m.M13 * m.M13 * own.X) + (m.M23 * m.M23 * own.Y) + (m.M33 * m.M33 * own.Z) + (share * ((d.X * d.X) + (d.Y * d.Y))));
        }
        // The world's reused list, emptied so it holds no collider past this body's use of it.
        shapes.Clear();
        comLocal = centre;
        var floor = massValue * 1e-6f;
        inverseInertia = new Vector3(1f / MathF.Max(inertia.X, floor), 1f / MathF.Max(inertia.Y, floor), 1f / MathF.Max(inertia.Z, floor));
    }

    // World inverse inertia for the current substep: symmetric, so six entries.
    private float inertiaXX;
    private float inertiaYY;
    private float inertiaZZ;
    private float inertiaXY;
    private float inertiaXZ;
    private float inertiaYZ;

    /// <summary>Takes the world inverse inertia at the current orientation, for the solver's corrections in this substep.</summary>
    internal void RefreshSolverInertia()
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        // Rows of m are the body's axes in world space; I⁻¹ = Σ invᵢ · axisᵢ ⊗ axisᵢ.
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        var i = inverseInertia;
        inertiaXX = (i.X * x.X * x.X) + (i.Y * y.X * y.X) + (i.Z * z.X * z.X);
        inertiaYY = (i.X * x.Y * x.Y) + (i.Y * y.Y * y.Y) + (i.Z * z.Y * z.Y);
        inertiaZZ = (i.X * x.Z * x.Z) + (i.Y * y.Z * y.Z) + (i.Z * z.Z * z.Z);
        inertiaXY = (i.X * x.X * x.Y) + (i.Y * y.X * y.Y) + (i.Z * z.X * z.Y);
        inertiaXZ = (i.X * x.X * x.Z) + (i.Y * y.X * y.Z) + (i.Z * z.X * z.Z);
        inertiaYZ = (i.X * x.Y * x.Z) + (i.Y * y.Y * y.Z) + (i.Z * z.Y * z.Z);
    }

    internal Vector3 SolverInverseInertia(Vector3 v) => new(
        (inertiaXX * v.X) + (inertiaXY * v.Y) + (inertiaXZ * v.Z),
        (inertiaXY * v.X) + (inertiaYY * v.Y) + (inertiaYZ * v.Z),
        (inertiaXZ * v.X) + (inertiaYZ * v.Y) + (inertiaZZ * v.Z));

    /// <summary>Applies the world inverse inertia at orientation <paramref name="orientation"/> to <paramref name="v"/>.</summary>
    internal Vector3 WorldInverseInertia(Quaternion orientation, Vector3 v)
    {
        var local = Vector3.Transform(v, Quaternion.Conjugate(orientation));
        return Vector3.Transform(local * inverseInertia, orientation);
    }

    /// <summary>Principal moments of a solid shape about its own centre and axes (a capsule's along its y).</summary>
    private static Vector3 ShapeInertia(in WorldShape shape, float mass)
    {
        switch (shape.kind)
        {
            case ShapeKind.Sphere:
                return new Vector3(0.4f * mass * shape.radius * shape.radius);
            case ShapeKind.Box:
                var e = shape.halfExtents * shape.halfExtents;
                return mass / 3f * new Vector3(e.Y + e.Z, e.X + e.Z, e.X + e.Y);
            default:
                var r = shape.radius;
                var h = 2f * shape.halfSegment;
                var cylinder = MathF.PI * r * r * h;
                var ball = 4f / 3f * MathF.PI * r * r * r;
                var total = cylinder + ball;
                var mc = mass * cylinder / total;
                var ms = mass * ball / total;
                var along = (mc * r * r / 2f) + (ms * 0.4f * r * r);
                var across = (mc * ((h * h / 12f) + (r * r / 4f))) + (ms * ((0.4f * r * r) + (h * h / 4f) + (3f * h * r / 8f)));
                return new Vector3(across, along, across);
        }
    }
}
