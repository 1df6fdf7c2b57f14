using System.Numerics;

namespace Engine.Physics;

/// <summary>What a ray or sphere cast hit: the collider, the contact point and surface normal there, and the distance travelled.</summary>
public struct RaycastHit
{
    /// <summary>The contact point on the collider's surface, in world space.</summary>
    public Vector3 point { get; set; }

    /// <summary>The surface normal at <see cref="point"/>, pointing out of the collider.</summary>
    public Vector3 normal { get; set; }

    /// <summary>How far the ray's origin (or the sphere's centre) travelled before the contact.</summary>
    public float distance { get; set; }

    public Collider? collider { get; set; }

    public readonly Transform? transform => collider?.transform;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
}
