/*
 * Checks the engine's ray casts, sphere casts and overlap queries against answers found some other
 * way. One randomised theory compares each cast with a slow reference that walks a sphere along
 * the same path, using the distance helpers at the bottom; the other tests place boxes whose faces
 * can be worked out by hand. Queries run straight after objects are created or changed, with no
 * physics step in between. The tests share no scene, because xUnit builds a new instance, and so a
 * new host, for every test case.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Queries = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public sealed class SphereCastTests : IDisposable
{
    private readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The bool picks the query: true casts a ray and uses radius 0, false casts a sphere with a
    /// random radius.
    /// </summary>
    public static TheoryData<string, bool> shapes => new()
    {
        { "box", false },
        { "sphere", false },
        { "capsule", false },
        { "box", true },
        { "sphere", true },
        { "capsule", true },
    };

    /// <summary>
    /// Casts from random starts in random directions at a randomly placed, rotated and scaled
    /// shape, and compares with a sphere stepped along the same path in 1 mm steps: the cast
    /// must hit exactly when the stepped sphere first overlaps the shape, at that distance,
    /// with the contact point on the surface one radius from the sphere's centre.
    /// </summary>
    [Theory]
    [MemberData(nameof(shapes))]
    public void CastsAgreeWithASphereSteppedFinelyAlongThePath(string kind, bool ray)
    {
        // Seeds by name length so a failing trial can be repeated: "box" gives 3 * 7919 = 23757
        // for spheres and 23758 for rays. The three names have different lengths; a new kind with
        // a length already used would replay the same random numbers.
        Random.InitState((kind.Length * 7919) + (ray ? 1 : 0));
        var hits = 0;
        for (var trial = 0; trial < 150; trial++)
        {
            var shape = new GameObject("Shape " + trial);
            shape.transform.position = RandomVector(2f);
            shape.transform.rotation = Quaternion.Euler(Random.Range(0f, 360f), Random.Range(0f, 360f), Random.Range(0f, 360f));
            shape.transform.localScale = new Vector3(Random.Range(0.5f, 2f), Random.Range(0.5f, 2f), Random.Range(0.5f, 2f));
            var collider = AddShape(shape, kind);
            var radius = ray ? 0f : Random.Range(0.05f, 0.6f);
            var origin = RandomVector(6f);
            // Aim near the shape so most casts hit, some only graze it.
            var direction = Vector3.Normalize(shape.transform.position + RandomVector(ray ? 0.3f : 1.5f) - origin);
            // Origin and aim point can be up to 9.5 apart on each axis, so some shapes lie beyond
            // this reach and the cast has to report a miss.
            const float maxDistance = 12f;

            RaycastHit info;
            var hit = ray ? Queries.Raycast(origin, direction, out info, maxDistance) : Queries.SphereCast(origin, radius, direction, out info, maxDistance);
            // The result is -1 both for no contact and for a start inside the shape, so
            // startsInside has to be tested before the sign of reference.
            var reference = SteppedFirstContact(collider, origin, radius, direction, maxDistance, out var startsInside);

            if (startsInside)
            {
                // The shape is the only collider in the scene, and a cast passes over a collider
                // it already overlaps at its start, so nothing is left to hit.
                Assert.False(hit);
            }
            else if (reference < 0f)
            {
                // A tangent graze can fall between two steps; allow a cast hit only within a step of touching.
                if (hit)
                {
                    Assert.True(Distance(collider, origin + (direction * info.distance)) > radius - 2e-3f);
                }
            }
            else
            {
                Assert.True(hit, "trial " + trial + ": the stepped sphere touched at " + reference);
                // The reference is the first step at or past contact, so the true distance lies up
                // to 1 mm before it; another millimetre on either side absorbs rounding. A touch
                // at 3.0004 is stepped as 3.001, and casts from 2.999 to 3.002 pass.
                Assert.True(info.distance >= reference - 2e-3f && info.distance <= reference + 1e-3f, "trial " + trial + ": cast " + info.distance + " stepped " + reference + " radius " + radius);
                Assert.Same(collider, info.collider);
                var centre = origin + (direction * info.distance);
                Assert.Equal(radius, Vector3.Distance(centre, info.point), 2e-3f);
                Assert.Equal(0f, Distance(collider, info.point), 2e-3f);
                Assert.Equal(1f, info.normal.Length(), 1e-3f);
                if (!ray)
                {
                    // A sphere touches a convex surface along the surface's normal.
                    Assert.Equal(Vector3.Zero, info.normal - ((centre - info.point) / radius), new Tolerance(2e-2f));
                }
                else
                {
                    Assert.True(Vector3.Dot(info.normal, direction) < 0f, "a ray meets the surface from outside");
                    // A point inside the shape has distance 0, so an inward normal fails here. An
                    // outward one lands about 0.01 away, and asking for only half of that leaves
                    // room for rounding.
                    Assert.True(Distance(collider, info.point + (info.normal * 0.01f)) > 0.005f, "the normal points out of the shape");
                }
                hits++;
            }
            // Removed at once rather than left for the host, so the next trial's cast meets only
            // its own shape.
            Object.DestroyImmediate(shape);
        }
        // Guards against a change of seed or ranges that makes nearly all trials miss, where the
        // checks in the hit branch would hardly run.
        Assert.True(hits > 60, "only " + hits + " casts hit; the test would prove little");
    }

    [Fact]
    public void ACastStartingInsideTheGroundItStandsOnReportsOnlyWhatLiesAhead()
    {
        // The top face lies at y = 0, so a sphere of radius 0.2 centred at the origin is sunk
        // halfway into the ground before it moves.
        var ground = Box("Ground", new Vector3(0f, -0.5f, 5f), new Vector3(4f, 1f, 20f));
        var wall = Box("Wall", new Vector3(0f, 1f, 6f), new Vector3(4f, 2f, 0.2f));

        Assert.True(Queries.SphereCast(new Vector3(0f, 0f, 0f), 0.2f, Vector3.UnitZ, out var hit, 10f));

        Assert.Same(wall.GetComponent<BoxCollider>(), hit.collider);
        // Wall centre, less half its thickness, less the sphere's radius: the centre stops at z =
        // 5.7.
        Assert.Equal(6f - 0.1f - 0.2f, hit.distance, 1e-4f);
        Assert.Equal(-1f, hit.normal.Z, 1e-4f);
        Assert.False(Queries.SphereCast(new Vector3(0f, 0f, 0f), 0.2f, Vector3.UnitX, out _, 10f), "the ground under the start is not reported");
        Assert.False(Queries.Raycast(new Vector3(0f, -0.5f, 0f), Vector3.UnitY, out _, 10f), "a ray from inside a box does not hit it");
        _ = ground;
    }

    [Fact]
    public void AFallingCastLandsOnTheTopOfAThinCrossbarItsCentreLineMisses()
    {
        var bar = Box("Crossbar", new Vector3(0f, 1f, 0f), new Vector3(2f, 0.05f, 0.05f));
        // The centre passes 0.15 beside the bar, closer than the radius of 0.2.
        var origin = new Vector3(0f, 3f, 0.15f);

        // The ray runs down at z = 0.15 while the bar ends at z = 0.025, so only the sphere's
        // width can produce the hit below.
        Assert.False(Queries.Raycast(origin, -Vector3.UnitY, out _, 5f));
        Assert.True(Queries.SphereCast(origin, 0.2f, -Vector3.UnitY, out var hit, 5f));

        Assert.Same(bar.GetComponent<BoxCollider>(), hit.collider);
        // The sphere meets the bar's top edge: centre 0.125 from the edge sideways, so sqrt(0.2² − 0.125²) above it.
        var expectedHeight = 1.025f + MathF.Sqrt((0.2f * 0.2f) - (0.125f * 0.125f));
        Assert.Equal(3f - expectedHeight, hit.distance, 1e-4f);
        Assert.Equal(1.025f, hit.point.Y, 1e-4f);
        Assert.Equal(0.025f, hit.point.Z, 1e-4f);
        // The normal points from the edge to the sphere's centre, about 0.156 / 0.2 = 0.78
        // upwards, with the rest along Z.
        Assert.True(hit.normal.Y > 0.5f);
    }

    [Fact]
    public void AJumpArcCastSegmentBySegmentLandsJustShortOfItsEndOnFlatGround()
    {
        // Jump force 10 at 45° under gravity −10, five samples back to take-off height: the
        // samples lie at z = 0, 2.5, 5, 7.5, 10 with heights 0, 1.875, 2.5, 1.875, 0.
        var ground = Box("Ground", new Vector3(0f, -0.5f, 10f), new Vector3(4f, 1f, 40f));
        ground.layer = 8;
        var force = new Vector3(0f, MathF.Sqrt(50f), MathF.Sqrt(50f));
        // Time back to take-off height is 2 * 7.07 / 10 = 1.41, split into four intervals of about
        // 0.354 between the five samples.
        var dt = (2f * force.Y / 10f) / 4f;
        var previous = Vector3.Zero;
        var landedOn = -1;
        RaycastHit hit = default;
        for (var i = 1; i < 50 && landedOn < 0; i++)
        {
            var t = i * dt;
            var next = (force * t) + new Vector3(0f, -5f * t * t, 0f);
            var segment = next - previous;
            // The segment serves as the direction without being normalised, and its length is
            // passed separately as the reach. The first segment starts with the sphere overlapping
            // the ground; that overlap must not count, or landedOn would be 1.
            if (Queries.SphereCast(previous, 0.2f, segment, out hit, segment.Length(), 1 << 8))
            {
                landedOn = i;
            }
            previous = next;
        }

        Assert.Equal(4, landedOn);
        Assert.Equal(0f, hit.point.Y, 1e-4f);
        // The last segment falls from height 1.875 at z = 7.5 to 0 at z = 10. The sphere touches
        // when its centre is 0.2 up, at z = 10 - 0.2 / 0.75, about 9.73.
        Assert.InRange(hit.point.Z, 9.5f, 9.99f);
        Assert.Equal(1f, hit.normal.Y, 1e-4f);
    }

    [Fact]
    public void LayerMasksAndTriggersChooseWhatAQuerySees()
    {
        var near = Box("Near", new Vector3(0f, 0f, 3f), Vector3.One);
        near.layer = 8;
        var far = Box("Far", new Vector3(0f, 0f, 6f), Vector3.One);
        far.layer = 9;
        // Spans z = 1.25 to 1.75, in front of both solid boxes, so any query that lets it through
        // reports it first.
        var trigger = Box("Trigger", new Vector3(0f, 0f, 1.5f), new Vector3(1f, 1f, 0.5f));
        trigger.GetComponent<BoxCollider>()!.isTrigger = true;
        trigger.layer = 9;

        Assert.True(Queries.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitZ, out var hit, 20f, 1 << 8));
        Assert.Same(near, hit.collider!.gameObject);
        Assert.True(Queries.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitZ, out hit, 20f, 1 << 9, QueryTriggerInteraction.Ignore));
        Assert.Same(far, hit.collider!.gameObject);
        Assert.True(Queries.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 20f, 1 << 9));
        Assert.Same(trigger, hit.collider!.gameObject);
        Assert.False(Queries.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, 1 << 10));
        Assert.False(Queries.Raycast(Vector3.Zero, Vector3.UnitZ, 2.4f, 1 << 8), "the near box starts at 2.5");

        // The sphere reaches z = 2.6, past the near box's face at 2.5. It overlaps the trigger
        // too, which the mask leaves out; with radius 0.4 it stops at 2.4, short of the box.
        Assert.Equal(["Near"], Queries.OverlapSphere(new Vector3(0f, 0f, 2f), 0.6f, 1 << 8).Select(c => c.name));
        Assert.Empty(Queries.OverlapSphere(new Vector3(0f, 0f, 2f), 0.4f, 1 << 8));
        // With no mask the near box and the trigger both count; the far box starts at 5.5, out of
        // reach.
        Assert.Equal(2, Queries.OverlapSphere(new Vector3(0f, 0f, 2f), 0.6f).Length);
    }

    [Fact]
    public void QueriesSeeCollidersMovedCreatedAndSwitchedOffSinceTheLastStep()
    {
        var wall = Box("Wall", new Vector3(0f, 0f, 5f), Vector3.One);
        Assert.True(Queries.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(4.5f, hit.distance, 1e-4f);

        wall.transform.position = new Vector3(0f, 0f, 8f);
        Assert.True(Queries.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(7.5f, hit.distance, 1e-4f);

        var parent = new GameObject("Parent");
        var child = Box("Child", new Vector3(0f, 0f, 3f), Vector3.One);
        child.transform.SetParent(parent.transform);
        // Only the parent moves, yet the child's collider must follow: its centre goes from z = 3
        // to 2 and its front face to 1.5.
        parent.transform.position = new Vector3(0f, 0f, -1f);
        Assert.True(Queries.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(1.5f, hit.distance, 1e-4f);

        // Switching off the parent must hide the child's collider as well, which leaves the wall
        // at z = 8 as the nearest hit.
        parent.SetActive(false);
        Assert.True(Queries.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(wall, hit.collider!.gameObject);
        wall.GetComponent<BoxCollider>()!.enabled = false;
        Assert.False(Queries.Raycast(Vector3.Zero, Vector3.UnitZ));
    }

    /// <summary>
    /// The rows cover, in order, a zero direction, a NaN direction, a negative radius and a NaN
    /// distance.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0.2f, 10f)]
    [InlineData(float.NaN, 0f, 1f, 0.2f, 10f)]
    [InlineData(0f, 0f, 1f, -1f, 10f)]
    [InlineData(0f, 0f, 1f, 0.2f, float.NaN)]
    public void BadQueryInputHitsNothing(float dx, float dy, float dz, float radius, float distance)
    {
        // Stands straight ahead on the Z axis, so the last two rows would hit it if their bad
        // radius or distance were valid.
        Box("Wall", new Vector3(0f, 0f, 5f), Vector3.One);
        Assert.False(Queries.SphereCast(Vector3.Zero, radius, new Vector3(dx, dy, dz), out _, distance));
    }

    /// <summary>
    /// The size goes on the collider and the transform keeps its default scale and rotation, so the
    /// faces lie at position ± size / 2, which the expected distances rely on.
    /// </summary>
    private static GameObject Box(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    private static Collider AddShape(GameObject go, string kind)
    {
        switch (kind)
        {
            case "box":
                var box = go.AddComponent<BoxCollider>();
                box.size = new Vector3(Random.Range(0.2f, 2f), Random.Range(0.2f, 2f), Random.Range(0.2f, 2f));
                // An off-centre box makes the cast account for the centre offset under rotation
                // and scale.
                box.center = RandomVector(0.3f);
                return box;
            case "sphere":
                var sphere = go.AddComponent<SphereCollider>();
                sphere.radius = Random.Range(0.2f, 1f);
                return sphere;
            default:
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.radius = Random.Range(0.1f, 0.6f);
                // The height can be less than twice the radius, so some capsules are too short to
                // have a straight section.
                capsule.height = Random.Range(0.2f, 3f);
                capsule.direction = Random.Range(0, 3);
                return capsule;
        }
    }

    /// <summary>The distance of the first 1 mm step at which the sphere overlaps the collider, −1 if none.</summary>
    private static float SteppedFirstContact(Collider collider, Vector3 origin, float radius, Vector3 direction, float maxDistance, out bool startsInside)
    {
        // A sphere that exactly touches at the start does not count as inside; the loop reports it
        // at distance 0.
        startsInside = Distance(collider, origin) < radius;
        if (startsInside)
        {
            return -1f;
        }
        for (var s = 0f; s <= maxDistance; s += 1e-3f)
        {
            var point = origin + (direction * s);
            // A ray needs the exact containment test. Distance takes a box point to local space
            // and back, and rounding can leave a tiny positive value for a point inside, so
            // comparing with 0 could miss it.
            if (radius > 0f ? Distance(collider, point) <= radius : Inside(collider, point))
            {
                return s;
            }
        }
        return -1f;
    }

    /// <summary>True when the point is inside or on the collider.</summary>
    private static bool Inside(Collider collider, Vector3 point)
    {
        if (collider is BoxCollider box)
        {
            // The inverse transform also undoes the scale, so the local point is compared with the
            // unscaled size.
            var local = box.transform.InverseTransformPoint(point) - box.center;
            var half = box.size / 2f;
            return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
        }
        return Distance(collider, point) <= 0f;
    }

    /// <summary>
    /// Distance from a point to the collider (0 inside). A box is measured in its own local
    /// space, independently of the engine's placed shapes: scale and rotation act along the
    /// box's own axes, so clamping the local point to the box gives the nearest point.
    /// </summary>
    private static float Distance(Collider collider, Vector3 point)
    {
        if (collider is BoxCollider box)
        {
            var t = box.transform;
            var local = t.InverseTransformPoint(point);
            var nearest = Vector3.Clamp(local, box.center - (box.size / 2f), box.center + (box.size / 2f));
            // Measured back in world space, because local lengths ignore scale: a local gap of 0.1
            // along an axis scaled by 2 is really 0.2.
            return Vector3.Distance(point, t.TransformPoint(nearest));
        }
        // Spheres and capsules rely on the engine's own ClosestPoint, so unlike boxes their
        // reference shares code with the engine.
        return Vector3.Distance(point, collider.ClosestPoint(point));
    }

    private sealed class Tolerance : IEqualityComparer<Vector3>
    {
        private readonly float tolerance;

        public Tolerance(float tolerance)
        {
            this.tolerance = tolerance;
        }

        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must then share a hash code, which a
        /// hash of their components would not ensure.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }

    /// <summary>
    /// Picks from a cube, not a ball, so the length can reach about 1.73 times reach at the
    /// corners.
    /// </summary>
    private static Vector3 RandomVector(float reach) => new(Random.Range(-reach, reach), Random.Range(-reach, reach), Random.Range(-reach, reach));
}
