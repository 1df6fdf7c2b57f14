using System.Numerics;
using Engine.Hosting;

namespace Engine.Physics;

/// <summary>
/// The physics of one engine context: the registered colliders, rigidbodies and joints, the
/// tree over static colliders, the simulation run in each fixed step and the contact
/// notices it sends. Created on first use and registered with the frame loop then.
/// </summary>
/// <remarks>
/// Shapes are placed lazily: moving a transform only flags its colliders, and the next
/// query or physics step (<see cref="Sync"/>) places the flagged ones again. So a level
/// laid out in Start is seen by a cast made right after it, and a steady course costs
/// nothing to keep up to date.
/// </remarks>
internal sealed partial class PhysicsWorld : EngineSystem
{
    private readonly EngineContext context;
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> staticColliders = new();
    private readonly List<Collider> bodyColliders = new(32);
    private readonly List<Collider> movedColliders = new();
    private readonly List<Rigidbody> bodies = new(32);
    private readonly List<CharacterJoint> joints = new();
    private readonly StaticTree tree = new();

    /// <summary>Set when colliders come or go or change body: the static/body split and the tree are redone.</summary>
    private bool membershipChanged;

    /// <summary>Set when a static collider moved: the tree's boxes are refitted.</summary>
    private bool staticMoved;

    /// <summary>True while the step writes bodies back to their transforms, so those moves are not taken as teleports.</summary>
    private bool writingBack;

    private PhysicsWorld(EngineContext context)
    {
        this.context = context;
    }

    public Vector3 gravity = new(0f, -9.81f, 0f);
    public bool queriesHitTriggers = true;

    public static PhysicsWorld For(EngineContext context)
    {
        return context.physics ??= new PhysicsWorld(context);
    }

    public void Add(Collider collider)
    {
        collider.world = this;
        collider.worldIndex = colliders.Count;
        colliders.Add(collider);
        Link(collider.transform).colliders.Add(collider);
        collider.body = collider.FindRigidbody();
        collider.body?.MassChanged();
        Place(collider);
        membershipChanged = true;
    }

    public void Remove(Collider collider)
    {
        if (!ReferenceEquals(collider.world, this))
        {
            return;
        }
        var index = collider.worldIndex;
        var last = colliders.Count - 1;
        colliders[index] = colliders[last];
        colliders[index].worldIndex = index;
        colliders.RemoveAt(last);
        collider.worldIndex = -1;
        collider.world = null;
        Unlink(collider.transform, collider);
        collider.body?.MassChanged();
        collider.body = null;
        ForgetPairs(collider);
        membershipChanged = true;
        WakeBodiesTouching(collider.boundsMin, collider.boundsMax);
    }

    public void AddBody(Rigidbody body)
    {
        body.world = this;
        bodies.Add(body);
        Link(body.transform).body = body;
        body.ReadPose();
        Reattach();
    }

    public void RemoveBody(Rigidbody body)
    {
        if (!ReferenceEquals(body.world, this))
        {
            return;
        }
        bodies.Remove(body);
        body.world = null;
        if (body.transform.physicsLink is { } link)
        {
            link.body = null;
        }
        Reattach();
    }

    public void AddJoint(CharacterJoint joint) => joints.Add(joint);

    public void RemoveJoint(CharacterJoint joint) => joints.Remove(joint);

    /// <summary>Wakes sleeping bodies near a collider that went away, so nothing is left resting on air.</summary>
    private void WakeBodiesTouching(Vector3 min, Vector3 max)
    {
        var reach = new Vector3(ContactOffset);
        for (var i = 0; i < bodyColliders.Count; i++)
        {
            var other = bodyColliders[i];
            if (other.body is { sleeping: true } sleeper && StaticTree.BoxesOverlap(min - reach, max + reach, other.boundsMin, other.boundsMax))
            {
                sleeper.WakeUp();
            }
        }
    }

    /// <summary>Flags a collider whose transform or shape changed; it is placed again at the next sync.</summary>
    public void ColliderMoved(Collider collider)
    {
        if (!collider.moved)
        {
            collider.moved = true;
            movedColliders.Add(collider);
        }
    }

    /// <summary>A collider's shape settings changed (size, radius, trigger): its body's mass spread may change too.</summary>
    public void ColliderChanged(Collider collider)
    {
        ColliderMoved(collider);
        collider.body?.MassChanged();
        membershipChanged = true;
    }

    /// <summary>Brings every flagged shape, the static/body split and the tree up to date.</summary>
    public void Sync()
    {
        if (movedColliders.Count > 0)
        {
            for (var i = 0; i < movedColliders.Count; i++)
            {
                var collider = movedColliders[i];
                collider.moved = false;
                if (ReferenceEquals(collider.world, this))
                {
                    Place(collider);
                }
            }
            movedColliders.Clear();
        }
        if (membershipChanged)
        {
            membershipChanged = false;
            staticMoved = false;
            staticColliders.Clear();
            bodyColliders.Clear();
            for (var i = 0; i < colliders.Count; i++)
            {
                (colliders[i].body is null ? staticColliders : bodyColliders).Add(colliders[i]);
            }
            tree.Build(staticColliders);
        }
        else if (staticMoved)
        {
            staticMoved = false;
            tree.Refit();
        }
    }

    private void Place(Collider collider)
    {
        collider.worldShape = collider.BuildShape();
        collider.worldShape.GetBounds(out collider.boundsMin, out collider.boundsMax);
        var body = collider.body;
        if (body is null)
        {
            staticMoved = true;
        }
        else
        {
            var bodyTransform = body.transform;
            collider.bodyShape = collider.worldShape.Relative(bodyTransform.position, bodyTransform.rotation);
        }
    }

    /// <summary>Gives every collider the body it belongs to now, after a rigidbody came or went.</summary>
    private void Reattach()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            var body = collider.FindRigidbody();
            if (!ReferenceEquals(body, collider.body))
            {
                collider.body?.MassChanged();
                collider.body = body;
                body?.MassChanged();
                ColliderMoved(collider);
                membershipChanged = true;
            }
        }
    }

    /// <summary>
    /// The transform's link, made when a collider or rigidbody joins its object (so a ragdoll
    /// kept switched off until a fall has its links from the start). An emptied link stays on
    /// its transform: a body or collider switched off and on again then makes no garbage.
    /// </summary>
    internal static TransformPhysicsLink Link(Transform transform) => transform.physicsLink ??= new TransformPhysicsLink();

    private static void Unlink(Transform transform, Collider collider) => transform.physicsLink?.colliders.Remove(collider);
}
