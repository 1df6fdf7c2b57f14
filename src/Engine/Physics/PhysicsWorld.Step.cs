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

    /// <summary>A group of touching or joined bodies falls asleep once all of it has been below its sleep threshold this long (seconds).</summary>
    private const float SleepDelay = 0.5f;
    private const float MaxAngularSpeed = 50f;

    private readonly List<Rigidbody> activeBodies = new();
    private readonly List<Rigidbody> writeOrder = new();
    private readonly List<BodyPair> candidates = new();
    private readonly List<Collider> bodyShapes = new();
    private ContactConstraint[] constraints = new ContactConstraint[64];
    private int constraintCount;
    private int[] islandParent = new int[16];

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
        for (var i = 0; i < activeBodies.Count; i++)
        {
            var body = activeBodies[i];
            body.pendingForce = Vector3.Zero;
            body.pendingTorque = Vector3.Zero;
            body.poseChanged = true;
        }
        UpdateSleep(dt);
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

    private void BuildConstraints()
    {
        constraintCount = 0;
        var manifold = default(ContactManifold);
        for (var i = 0; i < candidates.Count; i++)
        {
            var pair = candidates[i];
            var a = pair.a.body!;
            var b = pair.b.body;
            var shapeA = pair.a.bodyShape.Placed(a.origin, a.q);
            var bMoves = b is not null && b.active;
            var shapeB = bMoves ? pair.b.bodyShape.Placed(b!.origin, b.q) : pair.b.worldShape;
            Contacts.Generate(shapeA, shapeB, 0f, ref manifold);
            if (manifold.count == 0)
            {
                continue;
            }
            Combine(pair.a.sharedMaterial, pair.b.sharedMaterial, out var staticFriction, out var dynamicFriction, out var restitution);
            for (var k = 0; k < manifold.count; k++)
            {
                var point = manifold.points[k];
                if (constraintCount == constraints.Length)
                {
                    Array.Resize(ref constraints, constraints.Length * 2);
                }
                var onB = point.pointOnB;
                var rA = point.pointOnA - a.x;
                var rB = bMoves ? onB - b!.x : onB;
                var velocityB = b is null ? Vector3.Zero : Solver.PointVelocity(b, onB - b.x);
                constraints[constraintCount++] = new ContactConstraint
                {
                    a = a,
                    b = b,
                    bMoves = bMoves,
                    rA = Vector3.Transform(rA, Quaternion.Conjugate(a.q)),
                    rB = bMoves ? Vector3.Transform(rB, Quaternion.Conjugate(b!.q)) : rB,
                    normal = point.normal,
                    staticFriction = staticFriction,
                    dynamicFriction = dynamicFriction,
                    restitution = restitution,
                    approach = Vector3.Dot(Solver.PointVelocity(a, rA) - velocityB, point.normal),
                };
            }
        }
    }

    private static void Combine(PhysicsMaterial? first, PhysicsMaterial? second, out float staticFriction, out float dynamicFriction, out float restitution)
    {
        var a = first ?? DefaultMaterial;
        var b = second ?? DefaultMaterial;
        staticFriction = MathF.Max(0f, (a.staticFriction + b.staticFriction) * 0.5f);
        dynamicFriction = MathF.Max(0f, (a.dynamicFriction + b.dynamicFriction) * 0.5f);
        restitution = Math.Clamp((a.bounciness + b.bounciness) * 0.5f, 0f, 1f);
    }

    private static readonly PhysicsMaterial DefaultMaterial = new();

    private void SolveContactPositions()
    {
        for (var i = 0; i < constraintCount; i++)
        {
            ref var c = ref constraints[i];
            var a = c.a;
            var b = c.b;
            var n = c.normal;
            var rA = Vector3.Transform(c.rA, a.q);
            var rB = c.bMoves ? Vector3.Transform(c.rB, b!.q) : Vector3.Zero;
            var pA = a.x + rA;
            var pB = c.bMoves ? b!.x + rB : c.rB;
            var gap = Vector3.Dot(pA - pB, n);
            if (gap >= 0f)
            {
                continue;
            }
            var w = Solver.PointWeight(a, rA, n) + (c.bMoves ? Solver.PointWeight(b!, rB, n) : 0f);
            if (w <= 0f)
            {
                continue;
            }
            var lambda = -gap / w;
            c.normalLambda += lambda;
            Solver.ApplyPositional(a, rA, n * lambda);
            if (c.bMoves)
            {
                Solver.ApplyPositional(b!, rB, -n * lambda);
            }

            // Static friction: undo the sideways slip of the contact points in this substep
            // while the push needed stays within the friction cone.
            rA = Vector3.Transform(c.rA, a.q);
            pA = a.x + rA;
            var previousA = a.previousX + Vector3.Transform(c.rA, a.previousQ);
            var slip = pA - previousA;
            if (c.bMoves)
            {
                rB = Vector3.Transform(c.rB, b!.q);
                slip -= b.x + rB - (b.previousX + Vector3.Transform(c.rB, b.previousQ));
            }
            slip -= n * Vector3.Dot(slip, n);
            var length = slip.Length();
            if (length < 1e-7f)
            {
                continue;
            }
            var t = slip / length;
            var wt = Solver.PointWeight(a, rA, t) + (c.bMoves ? Solver.PointWeight(b!, rB, t) : 0f);
            var tangent = -length / wt;
            if (MathF.Abs(c.tangentLambda + tangent) > c.staticFriction * c.normalLambda)
            {
                continue;
            }
            c.tangentLambda += tangent;
            Solver.ApplyPositional(a, rA, t * tangent);
            if (c.bMoves)
            {
                Solver.ApplyPositional(b!, rB, -t * tangent);
            }
        }
    }

    private void SolveContactVelocities(float h)
    {
        var bounceFloor = 2f * gravity.Length() * h;
        for (var i = 0; i < constraintCount; i++)
        {
            ref var c = ref constraints[i];
            if (c.normalLambda <= 0f)
            {
                continue;
            }
            var a = c.a;
            var b = c.b;
            var n = c.normal;
            var rA = Vector3.Transform(c.rA, a.q);
            var rB = c.bMoves ? Vector3.Transform(c.rB, b!.q) : (b is null ? Vector3.Zero : c.rB - b.x);
            var relative = Solver.PointVelocity(a, rA) - Solver.PointVelocity(b, rB);
            var normalSpeed = Vector3.Dot(relative, n);
            var sliding = relative - (n * normalSpeed);
            var change = Vector3.Zero;
            var slideSpeed = sliding.Length();
            if (slideSpeed > 1e-7f)
            {
                // The normal push of this substep, as an impulse, bounds the friction impulse;
                // the tangential weight turns that impulse into a change of sliding speed.
                var t = sliding / slideSpeed;
                var wt = Solver.PointWeight(a, rA, t) + (c.bMoves ? Solver.PointWeight(b!, rB, t) : 0f);
                change -= t * MathF.Min(c.dynamicFriction * (c.normalLambda / h) * wt, slideSpeed);
            }
            var restitution = MathF.Abs(c.approach) > bounceFloor ? c.restitution : 0f;
            change += n * (-normalSpeed + MathF.Max(-restitution * c.approach, 0f));
            var size = change.Length();
            if (size < 1e-9f)
            {
                continue;
            }
            var direction = change / size;
            var w = Solver.PointWeight(a, rA, direction) + (c.bMoves ? Solver.PointWeight(b!, rB, direction) : 0f);
            if (w <= 0f)
            {
                continue;
            }
            var impulse = change / w;
            Solver.ApplyVelocity(a, rA, impulse);
            if (c.bMoves)
            {
                Solver.ApplyVelocity(b!, rB, -impulse);
            }
        }
    }

    /// <summary>Groups bodies joined by joints or touching each other; a group sleeps when all of it has been slow for a while.</summary>
    private void UpdateSleep(float dt)
    {
        var count = activeBodies.Count;
        if (islandParent.Length < count)
        {
            islandParent = new int[count * 2];
        }
        for (var i = 0; i < count; i++)
        {
            islandParent[i] = i;
            var body = activeBodies[i];
            body.sleepTime = body.KineticEnergyPerMass() < body.sleepThreshold ? body.sleepTime + dt : 0f;
        }
        for (var i = 0; i < joints.Count; i++)
        {
            var own = joints[i].ownBody;
            var other = joints[i].otherBody;
            if (own is not null && other is not null && own.active && other.active)
            {
                Union(own.stepIndex, other.stepIndex);
            }
        }
        for (var i = 0; i < candidates.Count; i++)
        {
            var b = candidates[i].b.body;
            if (b is not null && b.active)
            {
                Union(candidates[i].a.body!.stepIndex, b.stepIndex);
            }
        }
        // A group's readiness is its least rested member's; then every member follows it.
        for (var i = 0; i < count; i++)
        {
            var root = Find(i);
            var body = activeBodies[i];
            var rootBody = activeBodies[root];
            if (body.sleepTime < rootBody.sleepTime)
            {
                rootBody.sleepTime = body.sleepTime;
            }
        }
        for (var i = 0; i < count; i++)
        {
            var body = activeBodies[i];
            var group = activeBodies[Find(i)].sleepTime;
            body.sleepTime = MathF.Min(body.sleepTime, group);
            if (group >= SleepDelay)
            {
                body.Sleep();
            }
        }
    }

    private int Find(int i)
    {
        while (islandParent[i] != i)
        {
            islandParent[i] = islandParent[islandParent[i]];
            i = islandParent[i];
        }
        return i;
    }

    private void Union(int a, int b)
    {
        var ra = Find(a);
        var rb = Find(b);
        if (ra != rb)
        {
            islandParent[ra] = rb;
        }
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
