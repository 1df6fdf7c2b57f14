using System.Numerics;

namespace Engine.Physics;

/// <summary>What a collision notice tells its receiver about the other side of the contact.</summary>
/// <remarks>
/// The physics world hands one object, and one contacts array per count, to every notice and
/// fills them again for the next, so sending notices makes no garbage: read what the notice
/// says during the call, and copy what must be kept (the contacts array is refilled too).
/// </remarks>
public sealed class Collision
{
    /// <summary>An empty notice, to be filled by <see cref="Set"/> before it is handed out.</summary>
    internal Collision()
    {
        collider = null!;
        contacts = [];
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; private set; }

    public Rigidbody? rigidbody => collider.attachedRigidbody;

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    /// <summary>The contact points; each normal points from the other collider toward the receiver.</summary>
    public ContactPoint[] contacts { get; private set; }

    public int contactCount => contacts.Length;

    /// <summary>Velocity of the receiver relative to the other side when the contact began.</summary>
    public Vector3 relativeVelocity { get; private set; }

    public ContactPoint GetContact(int index) => contacts[index];

    /// <summary>Lets go of the last notice's collider and contacts once the notices are sent.</summary>
    internal void Clear()
    {
        collider = null!;
        contacts = [];
        relativeVelocity = Vector3.Zero;
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(collider), nameof(contacts))]
    internal void Set(Collider other, ContactPoint[] contactPoints, Vector3 velocity)
    {
        collider = other;
        contacts = contactPoints;
        relativeVelocity = velocity;
    }
}
