using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// One contact inside a substep. <see cref="a"/> is simulated; <see cref="rA"/> is the contact
/// point in its centre-of-mass frame. When <see cref="b"/> is simulated too, <see cref="rB"/>
/// is in its frame; otherwise it is the fixed world point on b's surface.
/// </summary>
internal struct ContactConstraint
{
    public Rigidbody a;
    public Rigidbody? b;
    public bool bMoves;
    public Vector3 rA;
    public Vector3 rB;
    public Vector3 normal;
    public float normalLambda;
    public float tangentLambda;
    public float staticFriction;
    public float dynamicFriction;
    public float restitution;

    /// <summary>Normal speed of approach when the contact was found, for the bounce.</summary>
    public float approach;
}
