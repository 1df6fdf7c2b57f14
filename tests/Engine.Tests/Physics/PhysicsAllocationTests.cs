/*
 * Measures the bytes allocated on the current thread while physics runs, after a warm-up that lets
 * buffers grow and first-time costs pass. One test runs casts, moving kinematic bodies and a
 * ragdoll together; the other makes contacts begin and end repeatedly. Both also check that the
 * expected work took place, since an idle world would pass an allocation check as well. Building
 * scenes and asserting stay outside the measured stretch because they allocate.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Queries = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// A steady frame of the game's physics must not allocate: characters moved by script along
/// a course, staying in contact with the ground, each recomputing an arc of casts, and a
/// ragdoll that is still being simulated.
/// </summary>
public sealed class PhysicsAllocationTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void CastingArcsMovingCharactersAndSimulatingARagdollAllocateNothingOnceSteady()
    {
        using var host = new EngineHost();
        for (var i = 0; i < 100; i++)
        {
            var ground = new GameObject("Ground " + i);
            // Slab i covers z = 10i to 10i + 10 with its top at y = 0, so the slabs join into one
            // course 1000 long.
            ground.transform.position = new Vector3(0f, -0.5f, (i * 10f) + 5f);
            ground.AddComponent<BoxCollider>().size = new Vector3(4f, 1f, 10f);
            var coin = new GameObject("Coin " + i);
            coin.transform.position = new Vector3(1f, 1.5f, (i * 10f) + 5f);
            coin.AddComponent<SphereCollider>().isTrigger = true;
        }
        var runners = new Rigidbody[3];
        for (var i = 0; i < runners.Length; i++)
        {
            var runner = new GameObject("Runner " + i);
            // Half the height is 0.5, so a centre at 0.49 keeps each runner 0.01 inside the ground
            // and in steady contact.
            runner.transform.position = new Vector3(i - 1f, 0.49f, 0f);
            runner.AddComponent<BoxCollider>().size = new Vector3(0.5f, 1f, 0.5f);
            runners[i] = runner.AddComponent<Rigidbody>();
            runners[i].isKinematic = true;
            runner.AddComponent<NoticeRecorder>();
        }
        // Far down the course, where the runners never come near it.
        var parts = TestRagdoll.Build(new Vector3(0f, 0.2f, 300f));
        foreach (var part in parts)
        {
            // With a threshold of zero the ragdoll should not fall asleep, so its simulation is
            // still part of the measured frames.
            part.sleepThreshold = 0f;
        }

        var warmUp = 300;
        var measured = 120;
        long allocated = 0;
        for (var frame = 0; frame < warmUp + measured; frame++)
        {
            if (frame == warmUp)
            {
                // Read at the start of the first measured frame, before any of its casts.
                allocated = GC.GetAllocatedBytesForCurrentThread();
            }
            foreach (var runner in runners)
            {
                runner.transform.position += new Vector3(0f, 0f, 0.01f);
                var start = runner.transform.position;
                // Fifty casts of length 0.2, each starting 0.2 further along z, follow a path
                // about 10 long. Three runners make 150 casts per frame.
                for (var i = 0; i < 50; i++)
                {
                    Queries.SphereCast(start + new Vector3(0f, 1f, i * 0.2f), 0.2f, new Vector3(0f, -0.1f, 1f), out _, 0.2f, Queries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
                }
            }
            host.Step(Frame);
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Empty(host.errors);
        Assert.True(parts[0].velocity != Vector3.Zero || parts[1].velocity != Vector3.Zero, "the ragdoll is still simulated");
        // In 420 frames of 0.01 a runner gets to z = 4.2, still on the first slab, so one enter is
        // right. The recorder builds a string for each notice, so one arriving late would show up
        // in the byte count too.
        Assert.All(runners, r => Assert.Equal(["collision enter Ground 0"], r.GetComponent<NoticeRecorder>()!.notices));
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void ContactNoticesAllocateNothingAndEachSideReadsItsOwnContact()
    {
        using var host = new EngineHost();
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(4f, 1f, 4f);
        var groundSide = ground.AddComponent<ContactCounter>();
        var bouncer = new GameObject("Bouncer");
        bouncer.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        bouncer.AddComponent<Rigidbody>().isKinematic = true;
        var bouncerSide = bouncer.AddComponent<ContactCounter>();

        // Down on the ground and up again every ten frames: a contact begins and ends each time.
        void Run(int frames, int from)
        {
            // Counting on from the given frame keeps the ten-frame rhythm unbroken between the
            // warm-up and the measured run.
            for (var frame = from; frame < from + frames; frame++)
            {
                // The box is 0.5 high, so 0.24 puts it 0.01 into the ground and 2 lifts it clear.
                bouncer.transform.position = new Vector3(0f, (frame / 10) % 2 == 0 ? 0.24f : 2f, 0f);
                host.Step(Frame);
            }
        }
        Run(100, 0);
        var enters = bouncerSide.enters;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Run(200, 100);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Empty(host.errors);
        // Frames 100 to 299 hold twenty stretches of ten, every other one on the ground, which
        // gives ten enters.
        Assert.Equal(10, bouncerSide.enters - enters);
        Assert.Equal(bouncerSide.enters, groundSide.enters);
        // One exit fewer is accepted, for a contact whose end has not been reported yet.
        Assert.InRange(bouncerSide.exits, bouncerSide.enters - 1, bouncerSide.enters);
        // One notice object serves both sides of the pair; each read its own side while it was told.
        Assert.Equal(new Vector3(0f, 1f, 0f), bouncerSide.normal);
        Assert.Equal(new Vector3(0f, -1f, 0f), groundSide.normal);
        Assert.Equal("Ground", bouncerSide.other);
        Assert.Equal("Bouncer", groundSide.other);
        Assert.Equal(0L, allocated);
    }

    /// <summary>Counts collision notices and keeps what the last one said, without allocating.</summary>
    private sealed class ContactCounter : MonoBehaviour
    {
        /// <summary>
        /// Plain fields are overwritten in place, whereas the lists and joined strings of
        /// NoticeRecorder would allocate.
        /// </summary>
        public int enters;
        public int exits;
        public Vector3 normal;
        public string? other;

        protected override void OnCollisionEnter(Collision collision)
        {
            enters++;
            // The values are taken out during the call, because the notice object is shared with
            // the other side and reads differently there.
            normal = collision.contacts[0].normal;
            other = collision.gameObject.name;
        }

        protected override void OnCollisionExit(Collision collision) => exits++;
    }
}
