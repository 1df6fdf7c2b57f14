using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Contact notices. After the bodies moved, every collider on a rigidbody is tested against
/// what is near it; a pair found now but not in the previous step begins (Enter), one found
/// before but not now ends (Exit). Pairs need a rigidbody on one side. Two solid colliders
/// give collision notices unless both bodies are kinematic; a kinematic body moved by its
/// transform does get them against static colliders, since the game's characters are moved
/// by script and die on side contacts. A pair with a trigger gives trigger notices.
/// Solid pairs count as touching within <see cref="ContactOffset"/>, so a body resting on a
/// floor does not flicker in and out of contact.
/// </summary>
/// <remarks>
/// A collider switched off or destroyed leaves its pairs without an Exit notice, as in the
/// reference engine: the object that left is no longer there to be told, and the game only
/// acts on beginnings.
/// </remarks>
internal sealed partial class PhysicsWorld
{
    public const float ContactOffset = 0.01f;

    // Sized for a dozen characters with their ragdolls, so a race does not grow them.
    private List<ContactRecord> currentPairs = new(64);
    private List<ContactRecord> previousPairs = new(64);
    private readonly List<ContactRecord> beginning = new(32);
    private readonly List<ContactRecord> ending = new(32);

    /// <summary>The collision every notice is told through, refilled each time (see <see cref="Collision"/>).</summary>
    private readonly Collision notice = new();

    /// <summary>Contact arrays for the notices, one per number of contacts a manifold can hold.</summary>
    private readonly ContactPoint[][] noticeContacts = NoticeContacts();

    // Whether a notice went out this step, so the notice and its arrays are emptied afterwards.
    private bool noticeFilled;

    private void FindContacts()
    {
        currentPairs.Clear();
        for (var i = 0; i < bodyColliders.Count; i++)
        {
            var collider = bodyColliders[i];
            var reach = new Vector3(ContactOffset);
            var min = collider.boundsMin - reach;
            var max = collider.boundsMax + reach;
            var visitor = new NoticeVisitor(this, collider);
            tree.Overlap(min, max, ref visitor);
            for (var j = i + 1; j < bodyColliders.Count; j++)
            {
                var other = bodyColliders[j];
                if (StaticTree.BoxesOverlap(min, max, other.boundsMin, other.boundsMax))
                {
                    TryPair(collider, other);
                }
            }
        }
        SortByKey(currentPairs);
        beginning.Clear();
        ending.Clear();
        var p = 0;
        var c = 0;
        while (p < previousPairs.Count || c < currentPairs.Count)
        {
            if (c == currentPairs.Count || (p < previousPairs.Count && previousPairs[p].key < currentPairs[c].key))
            {
                ending.Add(previousPairs[p++]);
            }
            else if (p == previousPairs.Count || currentPairs[c].key < previousPairs[p].key)
            {
                beginning.Add(currentPairs[c++]);
            }
            else
            {
                p++;
                c++;
            }
        }
        (previousPairs, currentPairs) = (currentPairs, previousPairs);
        // The spare list holds the step before's pairs, whose colliders may be destroyed by the next.
        currentPairs.Clear();
    }

    /// <summary>
    /// Insertion sort: pairs are found in much the same order every step, so the list is
    /// nearly sorted already, and unlike List.Sort with a comparer this allocates nothing.
    /// </summary>
    private static void SortByKey(List<ContactRecord> records)
    {
        for (var i = 1; i < records.Count; i++)
        {
            var record = records[i];
            var at = i;
            while (at > 0 && records[at - 1].key > record.key)
            {
                records[at] = records[at - 1];
                at--;
            }
            records[at] = record;
        }
    }

    private void TryPair(Collider a, Collider b)
    {
        var bodyA = a.body;
        var bodyB = b.body;
        if (ReferenceEquals(bodyA, bodyB))
        {
            return;
        }
        var trigger = a.isTrigger || b.isTrigger;
        if (!trigger && bodyA is not null && bodyB is not null
            && ((bodyA.isKinematic && bodyB.isKinematic) || JoinedWithoutCollision(bodyA, bodyB)))
        {
            return;
        }
        var record = new ContactRecord { key = ContactRecord.KeyOf(a, b), a = a, b = b, trigger = trigger };
        Contacts.Generate(a.worldShape, b.worldShape, trigger ? 0f : ContactOffset, ref record.manifold);
        if (record.manifold.count > 0)
        {
            currentPairs.Add(record);
        }
    }

    /// <summary>Drops a leaving collider's pairs, so it gets no Exit and a later return counts as a new beginning.</summary>
    private void ForgetPairs(Collider collider)
    {
        var kept = 0;
        for (var i = 0; i < previousPairs.Count; i++)
        {
            var record = previousPairs[i];
            if (!ReferenceEquals(record.a, collider) && !ReferenceEquals(record.b, collider))
            {
                previousPairs[kept++] = record;
            }
        }
        previousPairs.RemoveRange(kept, previousPairs.Count - kept);
    }

    private void SendNotices()
    {
        for (var i = 0; i < ending.Count; i++)
        {
            var record = ending[i];
            if (record.trigger)
            {
                SendTrigger(record.a, record.b, enter: false);
                SendTrigger(record.b, record.a, enter: false);
            }
            else
            {
                if (Listens(record.a, PhysicsMessages.CollisionExit))
                {
                    SendCollision(record.a, Notice(record.b, [], RelativeVelocity(record.a, record.b)), enter: false);
                }
                if (Listens(record.b, PhysicsMessages.CollisionExit))
                {
                    SendCollision(record.b, Notice(record.a, [], RelativeVelocity(record.b, record.a)), enter: false);
                }
            }
        }
        for (var i = 0; i < beginning.Count; i++)
        {
            var record = beginning[i];
            if (record.trigger)
            {
                SendTrigger(record.a, record.b, enter: true);
                SendTrigger(record.b, record.a, enter: true);
                continue;
            }
            var toA = Listens(record.a, PhysicsMessages.CollisionEnter);
            var toB = Listens(record.b, PhysicsMessages.CollisionEnter);
            if (!toA && !toB)
            {
                // Nobody overrides the notice (a ragdoll's bones): build nothing.
                continue;
            }
            if (toA)
            {
                SendCollision(record.a, Notice(record.b, ContactsOf(record, forA: true), RelativeVelocity(record.a, record.b)), enter: true);
            }
            if (toB)
            {
                SendCollision(record.b, Notice(record.a, ContactsOf(record, forA: false), RelativeVelocity(record.b, record.a)), enter: true);
            }
        }
        beginning.Clear();
        ending.Clear();
        ReleaseNotice();
    }

    /// <summary>
    /// Empties the notice and the contact arrays it was told through: they are reused by every
    /// notice, and left filled they would keep the colliders of the last contacts (and the
    /// objects around them) alive after those are destroyed.
    /// </summary>
    private void ReleaseNotice()
    {
        if (!noticeFilled)
        {
            return;
        }
        noticeFilled = false;
        notice.Clear();
        for (var k = 1; k < noticeContacts.Length; k++)
        {
            Array.Clear(noticeContacts[k]);
        }
    }

    private static ContactPoint[][] NoticeContacts()
    {
        var arrays = new ContactPoint[ContactManifold.Capacity + 1][];
        for (var k = 0; k < arrays.Length; k++)
        {
            arrays[k] = k == 0 ? [] : new ContactPoint[k];
        }
        return arrays;
    }

    private Collision Notice(Collider other, ContactPoint[] contacts, Vector3 relativeVelocity)
    {
        noticeFilled = true;
        notice.Set(other, contacts, relativeVelocity);
        return notice;
    }

    /// <summary>The record's contacts as <paramref name="forA"/>'s side sees them (normals toward it), in the array kept for their count.</summary>
    private ContactPoint[] ContactsOf(in ContactRecord record, bool forA)
    {
        var count = record.manifold.count;
        var contacts = noticeContacts[count];
        for (var k = 0; k < count; k++)
        {
            var point = record.manifold.points[k];
            var middle = point.pointOnA + (point.normal * (point.depth * 0.5f));
            contacts[k] = forA
                ? new ContactPoint(middle, point.normal, -point.depth, record.a, record.b)
                : new ContactPoint(middle, -point.normal, -point.depth, record.b, record.a);
        }
        return contacts;
    }

    private static Vector3 RelativeVelocity(Collider receiver, Collider other) =>
        (receiver.body?.linearVelocity ?? Vector3.Zero) - (other.body?.linearVelocity ?? Vector3.Zero);

    private static void SendTrigger(Collider receiver, Collider other, bool enter)
    {
        if (receiver.world is null || other.world is null)
        {
            return;
        }
        if (enter)
        {
            Send(receiver, PhysicsMessages.TriggerEnter, other, static (b, c) => b.InvokeTriggerEnter(c));
        }
        else
        {
            Send(receiver, PhysicsMessages.TriggerExit, other, static (b, c) => b.InvokeTriggerExit(c));
        }
    }

    private static void SendCollision(Collider receiver, Collision collision, bool enter)
    {
        if (receiver.world is null || collision.collider.world is null)
        {
            return;
        }
        if (enter)
        {
            Send(receiver, PhysicsMessages.CollisionEnter, collision, static (b, c) => b.InvokeCollisionEnter(c));
        }
        else
        {
            Send(receiver, PhysicsMessages.CollisionExit, collision, static (b, c) => b.InvokeCollisionExit(c));
        }
    }

    /// <summary>
    /// Delivers one notice to the behaviours of the receiver's objects that override it. The
    /// callbacks are static lambdas, cached by the compiler, so a notice allocates nothing.
    /// </summary>
    private static void Send<TArgument>(Collider receiver, PhysicsMessages message, TArgument argument, Action<MonoBehaviour, TArgument> invoke)
    {
        for (var r = 0; r < 2; r++)
        {
            var target = Receiver(receiver, r);
            if (target is null)
            {
                continue;
            }
            var components = target.components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is MonoBehaviour behaviour && (behaviour.physicsMessages & message) != 0 && target.live && !behaviour.destroyed)
                {
                    try
                    {
                        invoke(behaviour, argument);
                    }
                    catch (Exception e)
                    {
                        Debug.LogException(e, behaviour);
                    }
                }
            }
        }
    }

    /// <summary>True when a behaviour on one of the collider's receivers overrides <paramref name="message"/>.</summary>
    private static bool Listens(Collider collider, PhysicsMessages message)
    {
        for (var r = 0; r < 2; r++)
        {
            var target = Receiver(collider, r);
            if (target is null || !target.live)
            {
                continue;
            }
            var components = target.components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is MonoBehaviour behaviour && (behaviour.physicsMessages & message) != 0)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Receiver 0 is the collider's own object; 1 its rigidbody's object when that is another one.</summary>
    private static GameObject? Receiver(Collider collider, int index)
    {
        var own = collider.gameObject;
        if (index == 0)
        {
            return own;
        }
        var bodyObject = collider.body?.gameObject;
        return bodyObject is not null && !ReferenceEquals(bodyObject, own) ? bodyObject : null;
    }

    private readonly struct NoticeVisitor : IBoxVisitor
    {
        private readonly PhysicsWorld world;
        private readonly Collider collider;

        public NoticeVisitor(PhysicsWorld world, Collider collider)
        {
            this.world = world;
            this.collider = collider;
        }

        public void Visit(Collider other) => world.TryPair(collider, other);
    }
}
