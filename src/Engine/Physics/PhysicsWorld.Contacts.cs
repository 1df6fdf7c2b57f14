/*
 * Turns the candidate pairs of a substep into contact constraints and solves them, first on
 * positions, then on velocities. BuildConstraints fills the shared buffer from the bodies' current
 * poses. SolveContactPositions pushes overlapping points apart and adds up in normalLambda how
 * hard it pushed. SolveContactVelocities has to follow it, because it skips constraints without
 * such a push and limits sliding friction by it. ReleaseConstraints then empties the buffer.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Physics;

/// <summary>
/// Contacts inside a substep: found afresh from the bodies' current poses, pushed apart on
/// positions (with static friction holding the contact points in place while the push stays
/// within the friction cone), then sliding friction and bounce applied to the velocities.
/// </summary>
internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// Reused by every substep and doubled when full. Entries from constraintCount on may be
    /// leftovers of an earlier substep.
    /// </summary>
    private ContactConstraint[] constraints = new ContactConstraint[64];
    private int constraintCount;

    // The most constraints any substep of this step built: what ReleaseConstraints clears.
    private int constraintsUsed;

    /// <summary>
    /// Needs a rigidbody on the first collider of each candidate. The second may have none, or one
    /// that is not active, and then takes part as an immovable surface.
    /// </summary>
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
                // rB has two meanings: an offset from a moving body, or a world-space point when
                // that side stays put. Check bMoves before using it.
                var rB = bMoves ? onB - b!.x : onB;
                // Read even when bMoves is false, so the motion of a body that is not active still
                // counts in the approach speed.
                var velocityB = b is null ? Vector3.Zero : Solver.PointVelocity(b, onB - b.x);
                // The offsets are turned back into each body's own frame, so the solvers can find
                // the same points again after the poses change. approach is negative when the
                // sides close in, because the normal points from B toward A.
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
        constraintsUsed = Math.Max(constraintsUsed, constraintCount);
    }

    /// <summary>
    /// Constraints live for one substep; once the step is solved the bodies they name are let
    /// go, so a body destroyed later is not kept alive by the buffer until a later contact
    /// overwrites its slot.
    /// </summary>
    private void ReleaseConstraints()
    {
        Array.Clear(constraints, 0, constraintsUsed);
        constraintsUsed = 0;
        constraintCount = 0;
    }

    /// <summary>
    /// A missing material is replaced by the defaults before averaging: 0.2 dynamic friction
    /// against no material gives (0.2 + 0.6) / 2 = 0.4. Negative friction becomes 0, and
    /// restitution stays within 0 to 1.
    /// </summary>
    private static void Combine(PhysicsMaterial? first, PhysicsMaterial? second, out float staticFriction, out float dynamicFriction, out float restitution)
    {
        var a = first ?? DefaultMaterial;
        var b = second ?? DefaultMaterial;
        staticFriction = MathF.Max(0f, (a.staticFriction + b.staticFriction) * 0.5f);
        dynamicFriction = MathF.Max(0f, (a.dynamicFriction + b.dynamicFriction) * 0.5f);
        restitution = Math.Clamp((a.bounciness + b.bounciness) * 0.5f, 0f, 1f);
    }

    [ProcessWide("never handed out: only its default values are read")]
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
            // Measured again from the current poses, since corrections for earlier constraints may
            // already have separated these points. Negative means overlap.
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
            // A gap of -0.02 with a combined weight of 2 gives a lambda of 0.01. An immovable side
            // adds no weight, so the other body takes the whole correction.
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
            // Removes the part along the normal, so that friction does not undo the push just
            // applied.
            slip -= n * Vector3.Dot(slip, n);
            var length = slip.Length();
            if (length < 1e-7f)
            {
                continue;
            }
            var t = slip / length;
            var wt = Solver.PointWeight(a, rA, t) + (c.bMoves ? Solver.PointWeight(b!, rB, t) : 0f);
            var tangent = -length / wt;
            // Beyond the cone the slip is left whole for the velocity pass to slow. With
            // normalLambda 0.01 and friction 0.6 the limit is 0.006: at weight 2, a slip of 0.01
            // needs 0.005 and is undone, while one of 0.02 needs 0.01 and is not.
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
        // Approach speeds up to this limit get no bounce, which keeps the speed gravity gives a
        // resting body from making it hop. Gravity 9.81 and h 0.005 give about 0.098.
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
                // Capped at slideSpeed, so friction can stop the sliding but not reverse it.
                change -= t * MathF.Min(c.dynamicFriction * (c.normalLambda / h) * wt, slideSpeed);
            }
            var restitution = MathF.Abs(c.approach) > bounceFloor ? c.restitution : 0f;
            // Sets the normal speed to the rebound speed, or to 0 without bounce. An approach of
            // -4 with restitution 0.5 aims for 2, so a current normal speed of -1 needs a change
            // of 3.
            change += n * (-normalSpeed + MathF.Max(-restitution * c.approach, 0f));
            var size = change.Length();
            if (size < 1e-9f)
            {
                continue;
            }
            var direction = change / size;
            // Friction and bounce go out as one impulse, so the weight is taken along their
            // combined direction.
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
}
