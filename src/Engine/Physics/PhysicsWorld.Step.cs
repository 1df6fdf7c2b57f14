using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The simulation. Each fixed step is cut into substeps; in each, bodies move under their
/// velocity and gravity, then joints and contacts are corrected directly on positions and
/// the velocities are taken from the corrected motion, and friction and bounce act on those
/// velocities (extended position-based dynamics). Small substeps are what keep a resting
/// pile of bones still and a thin floor solid at the speeds of the game: at 0.02 s and eight
/// substeps a body falling at 20 units per second moves 5 cm per substep.
/// </summary>
internal sealed partial class PhysicsWorld
{
    private const int Substeps = 8;

    private const float MaxAngularSpeed = 50f;

    // Sized for a dozen characters with their ragdolls, so a race does not grow them.
    private readonly List<Rigidbody> activeBodies = new(32);
    private readonly List<Rigidbody> writeOrder = new(32);
    private readonly List<BodyPair> candidates = new(64);
    private readonly List<Collider> bodyShapes = new(16);

    public bool isWritingBack => writingBack;

    /// <summary>The solid colliders of a body, for its mass; the list is reused.</summary>
    public List<Collider> CollidersOf(Rigidbody body)
    {
        Sync();
        bodyShapes.Clear();
        for (var i = 0; i < bodyColliders.Count; i++)
        {
            var collider = bodyColliders[i];
            if (ReferenceEquals(collider.body, body) && !collider.isTrigger)
            {
                bodyShapes.Add(collider);
            }
        }
        return bodyShapes;
    }

    /// <summary>The physics step: simulate, write bodies back to their transforms, then find contacts and send their notices.</summary>
    public override void FixedStep()
    {
        var dt = context.time.fixedDeltaTime;
        Sync();
        PrepareBodies(dt);
        Simulate(dt);
        WriteBack();
        Sync();
        FindContacts();
        SendNotices();
    }

    private void PrepareBodies(float dt)
    {
        // Joints changed since the last step take their rest frame from the poses as they are now.
        for (var i = 0; i < joints.Count; i++)
        {
            joints[i].Configure();
        }
        WakeBodiesInTheWayOfKinematicOnes();
        activeBodies.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            body.active = false;
            var lastX = body.x;
            if (body.poseDirty || body.needsMass)
            {
                body.ReadPose();
            }
            if (body.hasRotationTarget)
            {
                body.q = body.rotationTarget;
                body.poseChanged = true;
            }
            if (body.hasMoveTarget)
            {
                body.x = body.moveTarget + Vector3.Transform(body.comLocal, body.q);
                body.poseChanged = true;
            }
            else if (body.hasRotationTarget)
            {
                body.x = body.transform.position + Vector3.Transform(body.comLocal, body.q);
            }
            body.hasMoveTarget = false;
            body.hasRotationTarget = false;
            if (body.isKinematic)
            {
                body.linearVelocity = body.stepped ? (body.x - lastX) / dt : Vector3.Zero;
                body.spin = Vector3.Zero;
            }
            else if (!body.sleeping)
            {
                body.active = true;
                body.stepIndex = activeBodies.Count;
                activeBodies.Add(body);
            }
            body.stepped = true;
        }
    }

    /// <summary>
    /// A sleeping body is only woken by simulated bodies near it, so a kinematic body about to
    /// move (by its transform or MovePosition) wakes the sleeping ones it reaches first.
    /// </summary>
    private void WakeBodiesInTheWayOfKinematicOnes()
    {
        for (var i = 0; i < bodyColliders.Count; i++)
        {
            var collider = bodyColliders[i];
            var body = collider.body!;
            if (!body.isKinematic || !(body.poseDirty || body.hasMoveTarget || body.hasRotationTarget))
            {
                continue;
            }
            var reach = new Vector3(0.05f);
            if (body.hasMoveTarget)
            {
                reach += Vector3.Abs(body.moveTarget - body.transform.position);
            }
            for (var j = 0; j < bodyColliders.Count; j++)
            {
                var other = bodyColliders[j].body!;
                if (other.sleeping && other.isDynamic
                    && StaticTree.BoxesOverlap(collider.boundsMin - reach, collider.boundsMax + reach, bodyColliders[j].boundsMin, bodyColliders[j].boundsMax))
                {
                    other.WakeUp();
                }
            }
        }
    }

    private void Simulate(float dt)
    {
        if (activeBodies.Count == 0)
        {
            return;
        }
        FindCandidates(dt);
        var h = dt / Substeps;
        for (var step = 0; step < Substeps; step++)
        {
            for (var i = 0; i < activeBodies.Count; i++)
            {
                Integrate(activeBodies[i], h);
            }
            BuildConstraints();
            for (var i = 0; i < joints.Count; i++)
            {
                joints[i].SolvePositions();
            }
            SolveContactPositions();
            for (var i = 0; i < activeBodies.Count; i++)
            {
                DeriveVelocity(activeBodies[i], h);
            }
            SolveContactVelocities(h);
        }
        ReleaseConstraints();
        for (var i = 0; i < activeBodies.Count; i++)
        {
            var body = activeBodies[i];
            body.pendingForce = Vector3.Zero;
            body.pendingTorque = Vector3.Zero;
            body.poseChanged = true;
        }
        UpdateSleep(dt);
        // The pairs are found afresh every step; kept, they would hold on to colliders destroyed meanwhile.
        candidates.Clear();
    }

    private void Integrate(Rigidbody body, float h)
    {
        body.previousX = body.x;
        body.previousQ = body.q;
        var acceleration = body.pendingForce + (body.useGravity ? gravity : Vector3.Zero);
        body.linearVelocity = (body.linearVelocity + (acceleration * h)) / (1f + (h * body.drag));
        var spin = (body.spin + (body.pendingTorque * h)) / (1f + (h * body.angularDrag));
        var speed = spin.Length();
        body.spin = speed > MaxAngularSpeed ? spin * (MaxAngularSpeed / speed) : spin;
        body.x += body.linearVelocity * h;
        Solver.Rotate(body, body.spin * h);
        body.RefreshSolverInertia();
    }

    private static void DeriveVelocity(Rigidbody body, float h)
    {
        body.linearVelocity = (body.x - body.previousX) / h;
        var delta = body.q * Quaternion.Conjugate(body.previousQ);
        var spin = new Vector3(delta.X, delta.Y, delta.Z) * (2f / h);
        body.spin = delta.W >= 0f ? spin : -spin;
    }

    /// <summary>Pairs of a simulated body's collider and anything it may reach during this step.</summary>
    private void FindCandidates(float dt)
    {
        candidates.Clear();
        var fall = gravity.Length() * dt * dt;
        for (var i = 0; i < bodyColliders.Count; i++)
        {
            var collider = bodyColliders[i];
            var body = collider.body!;
            if (!body.active || collider.isTrigger)
            {
                continue;
            }
            var reach = new Vector3((body.linearVelocity.Length() * dt) + fall + 0.05f);
            var min = collider.boundsMin - reach;
            var max = collider.boundsMax + reach;
            var visitor = new CandidateVisitor(collider, candidates);
            tree.Overlap(min, max, ref visitor);
            for (var j = 0; j < bodyColliders.Count; j++)
            {
                var other = bodyColliders[j];
                var otherBody = other.body!;
                // A pair of two simulated bodies is taken once, from the body that comes first.
                if (ReferenceEquals(otherBody, body) || other.isTrigger || (otherBody.active && otherBody.stepIndex < body.stepIndex) || JoinedWithoutCollision(body, otherBody)
                    || !StaticTree.BoxesOverlap(min, max, other.boundsMin, other.boundsMax))
                {
                    continue;
                }
                if (otherBody.sleeping && otherBody.isDynamic)
                {
                    // Something moving came close: it takes part from the next step on.
                    otherBody.WakeUp();
                }
                candidates.Add(new BodyPair { a = collider, b = other });
            }
        }
    }

    private bool JoinedWithoutCollision(Rigidbody a, Rigidbody b)
    {
        for (var i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (!joint.enableCollision
                && ((ReferenceEquals(joint.ownBody, a) && ReferenceEquals(joint.otherBody, b)) || (ReferenceEquals(joint.ownBody, b) && ReferenceEquals(joint.otherBody, a))))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Writes moved bodies to their transforms, parents before children so a bone moved with its parent still ends where it was simulated.</summary>
    private void WriteBack()
    {
        writeOrder.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.poseChanged)
            {
                body.depth = Depth(body.transform);
                var at = writeOrder.Count;
                writeOrder.Add(body);
                while (at > 0 && writeOrder[at - 1].depth > body.depth)
                {
                    writeOrder[at] = writeOrder[at - 1];
                    at--;
                }
                writeOrder[at] = body;
            }
        }
        writingBack = true;
        try
        {
            for (var i = 0; i < writeOrder.Count; i++)
            {
                var body = writeOrder[i];
                body.poseChanged = false;
                body.transform.SetPositionAndRotation(body.origin, body.q);
            }
        }
        finally
        {
            writingBack = false;
        }
    }

    private static int Depth(Transform transform)
    {
        var depth = 0;
        for (var node = transform.parent; node is not null; node = node.parent)
        {
            depth++;
        }
        return depth;
    }

    private struct CandidateVisitor : IBoxVisitor
    {
        private readonly Collider collider;
        private readonly List<BodyPair> pairs;

        public CandidateVisitor(Collider collider, List<BodyPair> pairs)
        {
            this.collider = collider;
            this.pairs = pairs;
        }

        public readonly void Visit(Collider other)
        {
            if (!other.isTrigger)
            {
                pairs.Add(new BodyPair { a = collider, b = other });
            }
        }
    }
}
