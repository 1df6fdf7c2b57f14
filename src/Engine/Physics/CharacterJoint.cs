using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Holds its body to <see cref="connectedBody"/> (or to a fixed point in the world when
/// that is null) at a shared anchor, like a shoulder or a knee: a ball joint whose swing
/// away from the twist axis and twist about it are limited.
/// </summary>
/// <remarks>
/// How the ragdoll holds together: each joint is solved as hard position constraints in the
/// small substeps of the physics step (extended position-based dynamics). The anchor is a
/// point constraint: the two bodies' copies of it are pulled together, weighted by each
/// body's inverse mass and inertia, so bones never drift apart however hard the fall. Swing
/// is an elliptical cone: the angle between the two bodies' copies of the twist axis may
/// not exceed <see cref="swing1Limit"/> for swings about <see cref="swingAxis"/> and
/// <see cref="swing2Limit"/> for swings about the third axis, blending between them.
/// Twist about the axis stays within [<see cref="lowTwistLimit"/>, <see cref="highTwistLimit"/>].
/// The rest pose the limits are measured from is the pose when the joint is first switched
/// on, so a ragdoll built in its template's pose keeps that pose as its neutral one, however
/// it is posed when it is let go. Limits are hard (no spring), which is what keeps a limp
/// body from folding through itself; the joined bodies do not collide with each other
/// unless <see cref="enableCollision"/> is set, because neighbouring bones overlap at the
/// joint.
/// </remarks>
public sealed class CharacterJoint : Component
{
    [SerializeField]
    private Rigidbody? connectedBodyValue;

    [SerializeField]
    private Vector3 anchorValue;

    [SerializeField]
    private Vector3 axisValue = Vector3.UnitX;

    [SerializeField]
    private Vector3 swingAxisValue = Vector3.UnitY;

    [SerializeField]
    private SoftJointLimit lowTwistLimitValue = new(-20f);

    [SerializeField]
    private SoftJointLimit highTwistLimitValue = new(70f);

    [SerializeField]
    private SoftJointLimit swing1LimitValue = new(40f);

    [SerializeField]
    private SoftJointLimit swing2LimitValue = new(40f);

    [SerializeField]
    private bool enableCollisionValue;

    private PhysicsWorld? world;
    private bool configured;
    private Rigidbody? configuredOwn;
    private Rigidbody? configuredOther;

    // Rest frame, in each body's own frame (its transform's origin and rotation, no scale);
    // for the connected side, in the world when there is no body. Anchors are kept relative
    // to the origin rather than the centre of mass, which moves when colliders come and go.
    private Vector3 anchorOwn;
    private Vector3 anchorOther;
    private Vector3 twistOwn;
    private Vector3 twistOther;
    private Vector3 swingOwn;
    private Vector3 swingOther;

    public Rigidbody? connectedBody
    {
        get => connectedBodyValue;
        set
        {
            connectedBodyValue = value;
            configured = false;
        }
    }

    /// <summary>The joint point, in this object's local space.</summary>
    public Vector3 anchor
    {
        get => anchorValue;
        set
        {
            anchorValue = value;
            configured = false;
        }
    }

    /// <summary>The twist axis, in this object's local space.</summary>
    public Vector3 axis
    {
        get => axisValue;
        set
        {
            axisValue = value;
            configured = false;
        }
    }

    /// <summary>The axis <see cref="swing1Limit"/> applies to, in this object's local space (made perpendicular to <see cref="axis"/>).</summary>
    public Vector3 swingAxis
    {
        get => swingAxisValue;
        set
        {
            swingAxisValue = value;
            configured = false;
        }
    }

    public SoftJointLimit lowTwistLimit
    {
        get => lowTwistLimitValue;
        set => lowTwistLimitValue = value;
    }

    public SoftJointLimit highTwistLimit
    {
        get => highTwistLimitValue;
        set => highTwistLimitValue = value;
    }

    public SoftJointLimit swing1Limit
    {
        get => swing1LimitValue;
        set => swing1LimitValue = value;
    }

    public SoftJointLimit swing2Limit
    {
        get => swing2LimitValue;
        set => swing2LimitValue = value;
    }

    /// <summary>Whether the two joined bodies collide with each other (default false).</summary>
    public bool enableCollision
    {
        get => enableCollisionValue;
        set => enableCollisionValue = value;
    }

    /// <summary>The body this joint is on (its own object's rigidbody).</summary>
    internal Rigidbody? ownBody => configuredOwn;

    internal Rigidbody? otherBody => configuredOther;

    internal override void EngineEnable()
    {
        world = PhysicsWorld.For(context);
        world.AddJoint(this);
        Configure();
    }

    internal override void EngineDisable()
    {
        world?.RemoveJoint(this);
        world = null;
    }

    /// <summary>Measures the rest frame from the current pose; false while the joint's own body is missing.</summary>
    internal bool Configure()
    {
        if (configured && configuredOwn!.world is not null && (configuredOther is null || configuredOther.world is not null))
        {
            return true;
        }
        configured = false;
        var own = GetComponent<Rigidbody>();
        // A connected body that is switched off holds nothing; the joint waits for it rather
        // than pinning its body to the world.
        if (own is null || own.world is null || (connectedBodyValue is not null && connectedBodyValue.world is null))
        {
            return false;
        }
        var other = connectedBodyValue;
        // Measured from the transforms, not the bodies' simulation state: a joint configured
        // in the middle of a step must not reset a body to where its step began.
        Frame(own, out var ownOrigin, out var ownQ);
        var t = transform;
        var worldAnchor = t.TransformPoint(anchorValue);
        var twist = ShapeQueries.SafeNormal(t.TransformDirection(axisValue), Vector3.UnitX);
        var swing = t.TransformDirection(swingAxisValue);
        swing = ShapeQueries.SafeNormal(swing - (twist * Vector3.Dot(swing, twist)), Perpendicular(twist));
        var ownInverse = Quaternion.Conjugate(ownQ);
        anchorOwn = Vector3.Transform(worldAnchor - ownOrigin, ownInverse);
        twistOwn = Vector3.Transform(twist, ownInverse);
        swingOwn = Vector3.Transform(swing, ownInverse);
        if (other is null)
        {
            anchorOther = worldAnchor;
            twistOther = twist;
            swingOther = swing;
        }
        else
        {
            Frame(other, out var otherOrigin, out var otherQ);
            var otherInverse = Quaternion.Conjugate(otherQ);
            anchorOther = Vector3.Transform(worldAnchor - otherOrigin, otherInverse);
            twistOther = Vector3.Transform(twist, otherInverse);
            swingOther = Vector3.Transform(swing, otherInverse);
        }
        configuredOwn = own;
        configuredOther = other;
        configured = true;
        return true;
    }

    /// <summary>One pass of the joint's position constraints, inside a substep.</summary>
    internal void SolvePositions()
    {
        if (!Configure())
        {
            return;
        }
        var a = configuredOwn!;
        var b = configuredOther;
        var wa = a.solverInverseMass;
        var wb = b?.solverInverseMass ?? 0f;
        if (wa == 0f && wb == 0f)
        {
            return;
        }
        SolveAnchor(a, b);
        SolveSwing(a, b);
        SolveTwist(a, b);
    }

    private void SolveAnchor(Rigidbody a, Rigidbody? b)
    {
        var ra = Vector3.Transform(anchorOwn - a.comLocal, a.q);
        var pa = a.x + ra;
        var rb = b is null ? Vector3.Zero : Vector3.Transform(anchorOther - b.comLocal, b.q);
        var pb = b is null ? anchorOther : b.x + rb;
        var gap = pb - pa;
        var length = gap.Length();
        if (length < 1e-7f)
        {
            return;
        }
        var n = gap / length;
        var w = Solver.PointWeight(a, ra, n) + (b is null ? 0f : Solver.PointWeight(b, rb, n));
        if (w <= 0f)
        {
            return;
        }
        var impulse = n * (length / w);
        Solver.ApplyPositional(a, ra, impulse);
        if (b is not null)
        {
            Solver.ApplyPositional(b, rb, -impulse);
        }
    }

    private void SolveSwing(Rigidbody a, Rigidbody? b)
    {
        var ta = Vector3.Transform(twistOwn, a.q);
        var tb = b is null ? twistOther : Vector3.Transform(twistOther, b.q);
        var cross = Vector3.Cross(ta, tb);
        var sine = cross.Length();
        if (sine < 1e-6f)
        {
            return;
        }
        var n = cross / sine;
        var angle = MathF.Atan2(sine, Vector3.Dot(ta, tb));
        // The limit in the swing's direction, on the ellipse spanned by the two swing limits.
        var s1 = b is null ? swingOther : Vector3.Transform(swingOther, b.q);
        var s2 = Vector3.Cross(tb, s1);
        var l1 = MathF.Max(swing1LimitValue.limit, 0f) * (MathF.PI / 180f);
        var l2 = MathF.Max(swing2LimitValue.limit, 0f) * (MathF.PI / 180f);
        var c1 = Vector3.Dot(n, s1);
        var c2 = Vector3.Dot(n, s2);
        var limit = (l1 <= 0f || l2 <= 0f) ? 0f : 1f / MathF.Sqrt((c1 * c1 / (l1 * l1)) + (c2 * c2 / (l2 * l2)));
        if (angle <= limit)
        {
            return;
        }
        // Body a turns about n toward b's axis; b turns the other way.
        Solver.ApplyAngular(a, b, n * (angle - limit));
    }

    private void SolveTwist(Rigidbody a, Rigidbody? b)
    {
        var ta = Vector3.Transform(twistOwn, a.q);
        var tb = b is null ? twistOther : Vector3.Transform(twistOther, b.q);
        var n = ShapeQueries.SafeNormal(ta + tb, ta);
        var sa = Vector3.Transform(swingOwn, a.q);
        var sb = b is null ? swingOther : Vector3.Transform(swingOther, b.q);
        sa -= n * Vector3.Dot(sa, n);
        sb -= n * Vector3.Dot(sb, n);
        if (sa.LengthSquared() < 1e-10f || sb.LengthSquared() < 1e-10f)
        {
            return;
        }
        // Twist of a relative to b, positive by the right-hand rule about n.
        var angle = MathF.Atan2(Vector3.Dot(Vector3.Cross(sb, sa), n), Vector3.Dot(sb, sa));
        var low = lowTwistLimitValue.limit * (MathF.PI / 180f);
        var high = highTwistLimitValue.limit * (MathF.PI / 180f);
        if (low > high)
        {
            (low, high) = (high, low);
        }
        var clamped = Math.Clamp(angle, low, high);
        if (angle == clamped)
        {
            return;
        }
        Solver.ApplyAngular(a, b, n * (clamped - angle));
    }

    /// <summary>A body's origin and orientation as its transform places it.</summary>
    private static void Frame(Rigidbody body, out Vector3 origin, out Quaternion orientation)
    {
        var t = body.transform;
        orientation = Quaternion.Normalize(t.rotation);
        origin = t.position;
    }

    private static Vector3 Perpendicular(Vector3 v) =>
        ShapeQueries.SafeNormal(MathF.Abs(v.X) < 0.9f ? Vector3.Cross(v, Vector3.UnitX) : Vector3.Cross(v, Vector3.UnitY), Vector3.UnitY);
}
