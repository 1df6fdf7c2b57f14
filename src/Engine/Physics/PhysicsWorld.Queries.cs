/*
 * Answers sphere and ray casts and sphere overlaps against the world's colliders. A query rejects
 * bad input, then calls Sync so that moved colliders are placed again before their bounds and
 * shapes are read. It then builds a visitor struct and runs it first through the tree of static
 * colliders and then over bodyColliders, which the tree does not hold. The visitor applies the
 * layer and trigger filters and the exact shape test, and keeps the outcome. It is a mutable
 * struct, so the tree gets it by reference; a copy would lose what was found.
 */
using System.Numerics;

namespace Engine.Physics;

internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// Reused between calls and empty outside them, so it keeps no collider alive. Calls share it
    /// and must not overlap.
    /// </summary>
    private readonly List<Collider> overlapScratch = new();
    private readonly Collider[] anyOverlap = new Collider[1];

    /// <summary>
    /// The nearest collider a sphere of <paramref name="radius"/> (0: a ray) touches moving
    /// from <paramref name="origin"/> along <paramref name="direction"/>. Bad input (a zero,
    /// infinite or NaN direction, a negative radius or distance) hits nothing.
    /// </summary>
    public bool Cast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        if (!ValidCast(origin, radius, ref direction, maxDistance))
        {
            return false;
        }
        Sync();
        var visitor = new CastVisitor(origin, direction, radius, layerMask, HitsTriggers(triggers));
        // Shrinks to the nearest hit so far. The tree takes it by reference, so a static hit that
        // lowers it also cuts short the search over body colliders.
        var limit = maxDistance;
        tree.Cast(origin, direction, radius, ref limit, ref visitor);
        var inverse = StaticTree.SafeInverse(direction);
        var grow = new Vector3(radius);
        for (var i = 0; i < bodyColliders.Count; i++)
        {
            var collider = bodyColliders[i];
            // Growing the box by the radius turns the sphere's sweep into a ray test: with radius
            // 0.5, a box from 0 to 1 becomes -0.5 to 1.5. This lets through some near misses at
            // the corners, which the exact test then drops.
            if (StaticTree.SlabHit(origin, inverse, collider.boundsMin - grow, collider.boundsMax + grow, limit, out _))
            {
                var t = visitor.Test(collider, limit);
                // A rejected collider gives infinity, which is not below any limit, even an
                // infinite maxDistance.
                if (t < limit)
                {
                    limit = t;
                }
            }
        }
        return visitor.Result(out hit);
    }

    /// <summary>The same cast tested exactly against every collider, without the tree: the reference the tree is measured against.</summary>
    internal bool CastEveryCollider(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!ValidCast(origin, radius, ref direction, maxDistance))
        {
            return false;
        }
        Sync();
        var visitor = new CastVisitor(origin, direction, radius, layerMask, queriesHitTriggers);
        var limit = maxDistance;
        for (var i = 0; i < colliders.Count; i++)
        {
            // No box test comes first. When two colliders are equally near, the first tested wins,
            // so this order may name a different one than Cast does.
            var t = visitor.Test(colliders[i], limit);
            if (t < limit)
            {
                limit = t;
            }
        }
        return visitor.Result(out hit);
    }

    /// <summary>Fills <paramref name="results"/> with the colliders touching the sphere and returns how many there are (at most its length).</summary>
    public int OverlapSphere(Vector3 position, float radius, Collider[]? results, List<Collider>? all, int layerMask, QueryTriggerInteraction triggers)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z) || !(radius >= 0f) || !float.IsFinite(radius))
        {
            return 0;
        }
        Sync();
        var visitor = new OverlapVisitor(position, radius, layerMask, HitsTriggers(triggers), results, all);
        var reach = new Vector3(radius);
        tree.Overlap(position - reach, position + reach, ref visitor);
        for (var i = 0; i < bodyColliders.Count; i++)
        {
            var collider = bodyColliders[i];
            // Cheap box test first; Visit still makes the exact one.
            if (StaticTree.BoxesOverlap(position - reach, position + reach, collider.boundsMin, collider.boundsMax))
            {
                visitor.Visit(collider);
            }
        }
        return visitor.found;
    }

    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        overlapScratch.Clear();
        OverlapSphere(position, radius, null, overlapScratch, layerMask, triggers);
        var found = overlapScratch.ToArray();
        overlapScratch.Clear();
        return found;
    }

    public bool CheckSphere(Vector3 position, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        // With one slot the visitor stops counting at 1, though the remaining colliders are still
        // walked.
        var found = OverlapSphere(position, radius, anyOverlap, null, layerMask, triggers) > 0;
        // Drops the reference so the field does not keep the collider alive.
        anyOverlap[0] = null!;
        return found;
    }

    private bool HitsTriggers(QueryTriggerInteraction triggers) => triggers switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => queriesHitTriggers,
    };

    /// <summary>
    /// Scales the direction to length 1 in the caller's variable, but only on success, so distances
    /// come out in world units: (0, 3, 4) has length 5 and becomes (0, 0.6, 0.8).
    /// </summary>
    private static bool ValidCast(Vector3 origin, float radius, ref Vector3 direction, float maxDistance)
    {
        var length = direction.Length();
        // The negated comparisons also reject NaN, while an infinite maxDistance passes. Huge
        // finite directions fail too, since their squared length overflows to infinity.
        if (!float.IsFinite(length) || length < 1e-12f || !(radius >= 0f) || !float.IsFinite(radius) || !(maxDistance >= 0f))
        {
            return false;
        }
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z))
        {
            return false;
        }
        direction /= length;
        return true;
    }

    private struct CastVisitor : ICastVisitor
    {
        private readonly Vector3 origin;
        private readonly Vector3 direction;
        private readonly float radius;
        private readonly int layerMask;
        private readonly bool hitTriggers;
        /// <summary>
        /// A null collider in it means nothing has been hit yet.
        /// </summary>
        private RaycastHit best;

        public CastVisitor(Vector3 origin, Vector3 direction, float radius, int layerMask, bool hitTriggers)
        {
            this.origin = origin;
            this.direction = direction;
            this.radius = radius;
            this.layerMask = layerMask;
            this.hitTriggers = hitTriggers;
            best = default;
        }

        /// <summary>
        /// Returns the distance only when this collider becomes the new nearest hit, otherwise
        /// infinity; a tie keeps the earlier one.
        /// </summary>
        public float Test(Collider collider, float maxDistance)
        {
            // The layer is a bit position: layer 3 gives 8, so masks 8 and 12 accept it and mask 4
            // does not.
            if ((layerMask & (1 << collider.owner!.layer)) == 0 || (collider.isTrigger && !hitTriggers))
            {
                return float.PositiveInfinity;
            }
            if (!ShapeQueries.Cast(collider.worldShape, origin, radius, direction, maxDistance, out var distance, out var point, out var normal)
                || (best.collider is not null && distance >= best.distance))
            {
                return float.PositiveInfinity;
            }
            best = new RaycastHit { collider = collider, distance = distance, point = point, normal = normal };
            return distance;
        }

        public readonly bool Result(out RaycastHit hit)
        {
            hit = best;
            return best.collider is not null;
        }
    }

    private struct OverlapVisitor : IBoxVisitor
    {
        private readonly Vector3 position;
        private readonly float radius;
        private readonly int layerMask;
        private readonly bool hitTriggers;
        private readonly Collider[]? results;
        private readonly List<Collider>? all;

        public OverlapVisitor(Vector3 position, float radius, int layerMask, bool hitTriggers, Collider[]? results, List<Collider>? all)
        {
            this.position = position;
            this.radius = radius;
            this.layerMask = layerMask;
            this.hitTriggers = hitTriggers;
            this.results = results;
            this.all = all;
            found = 0;
        }

        /// <summary>
        /// Colliders stored, not colliders touched: a full array stops the count, while a list has
        /// no such cap.
        /// </summary>
        public int found { get; private set; }

        public void Visit(Collider collider)
        {
            if ((layerMask & (1 << collider.owner!.layer)) == 0 || (collider.isTrigger && !hitTriggers) || !ShapeQueries.Touches(collider.worldShape, position, radius))
            {
                return;
            }
            // The list wins if both targets are given; with neither, nothing is counted.
            if (all is not null)
            {
                all.Add(collider);
                found++;
            }
            else if (results is not null && found < results.Length)
            {
                results[found++] = collider;
            }
        }
    }
}
