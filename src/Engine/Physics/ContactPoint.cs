using System.Numerics;

namespace Engine.Physics;

/// <summary>One point of a contact, as the receiver of a collision notice sees it.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
    {
        this.point = point;
        this.normal = normal;
        this.separation = separation;
        this.thisCollider = thisCollider;
        this.otherCollider = otherCollider;
    }

    /// <summary>The contact point, midway between the two surfaces.</summary>
    public Vector3 point { get; }

    /// <summary>Points from the other collider toward the receiver: landing on a floor gives y &gt; 0.</summary>
    public Vector3 normal { get; }

    /// <summary>Distance between the surfaces: negative when they overlap.</summary>
    public float separation { get; }

    /// <summary>The receiver's collider.</summary>
    public Collider thisCollider { get; }

    public Collider otherCollider { get; }
}
