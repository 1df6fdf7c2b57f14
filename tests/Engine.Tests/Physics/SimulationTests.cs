/*
 * Runs the solver on whole scenes: fast bodies against a thin floor, ragdolls, sleeping, forces,
 * bouncing and friction. Floor and Body build the common pieces, Bottom reads how far a body has
 * sunk, and TestRagdoll supplies the jointed figures and the measure of how far their joints have
 * parted. A typical test sets up the scene, lets the host run for some simulated seconds and
 * checks the state at the end with tolerances. The expected numbers come from the shapes' sizes
 * and from simple mechanics.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class SimulationTests : IDisposable
{
    private const float Frame = 0.02f;
    private readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A thin floor, 0.1 thick, with its top at y = 0.</summary>
    private static GameObject Floor()
    {
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.05f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(40f, 0.1f, 40f);
        return floor;
    }

    /// <summary>
    /// The kind picks the collider and also becomes the object's name; anything other than sphere
    /// or capsule gets a box.
    /// </summary>
    private static Rigidbody Body(string kind, Vector3 position)
    {
        var go = new GameObject(kind);
        go.transform.position = position;
        switch (kind)
        {
            case "sphere":
                go.AddComponent<SphereCollider>().radius = 0.25f;
                break;
            case "capsule":
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.radius = 0.1f;
                capsule.height = 0.6f;
                // Direction 2 lays the capsule along z, so it comes down on its side rather than
                // on an end.
                capsule.direction = 2;
                break;
            default:
                // The box is 0.3 high, so it stands on the floor with its centre at y = 0.15.
                go.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.3f, 0.4f);
                break;
        }
        return go.AddComponent<Rigidbody>();
    }

    /// <summary>Lowest point of the body's collider.</summary>
    private static float Bottom(Component body) => body.GetComponent<Collider>()!.bounds.min.Y;

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("box")]
    public void ABodyThrownAtAThinFloorAtSpeedStopsOnItAndFallsAsleep(string kind)
    {
        Floor();
        var body = Body(kind, new Vector3(0f, 3f, 0f));
        // Tilted on two axes, so a box strikes with a corner first and must still settle.
        body.transform.rotation = Quaternion.Euler(10f, 20f, 5f);
        // At 25 units per second a body covers 0.5 per step, five times the floor's thickness. A
        // check of overlap at the end of each step alone could miss the floor.
        body.velocity = new Vector3(0f, -25f, 0f);
        var recorder = body.gameObject.AddComponent<NoticeRecorder>();

        host.Run(3f, Frame);

        Assert.InRange(Bottom(body), -0.02f, 0.01f);
        Assert.True(body.IsSleeping(), "at rest after 3 s: " + body.velocity);
        Assert.Equal("collision enter Floor", recorder.notices[0]);
        // Above 0.7 means within about 45° of straight up, which leaves room for a tilted first
        // touch.
        Assert.True(recorder.normals[0].Y > 0.7f);
        Assert.Empty(host.errors);
    }

    [Fact]
    public void ATenPartRagdollDroppedOnAFloorComesToRestOnItInOnePiece()
    {
        Floor();
        var parts = TestRagdoll.Build(new Vector3(0f, 1f, 0f));
        // Pushed at the chest so it falls over instead of landing on its feet.
        parts[0].AddForce(new Vector3(0f, 0f, 2f), ForceMode.VelocityChange);

        host.Run(5f, Frame);
        Assert.Equal(10, parts.Length);
        foreach (var part in parts)
        {
            // The bound on sinking applies to every part, because a single limb pushed through the
            // floor would not show in the torso's height.
            Assert.True(Bottom(part) > -0.02f, part.name + " sank to " + Bottom(part));
            Assert.True(part.IsSleeping(), part.name + " still moves at " + part.velocity);
        }
        Assert.True(parts[0].position.Y < 0.5f, "the torso lies on the floor: " + parts[0].position);
        Assert.True(TestRagdoll.WorstJointGap(parts) < 0.01f, "joints hold: " + TestRagdoll.WorstJointGap(parts));

        // Sleeping bodies must stay exactly where they are: after 50 more steps the positions are
        // compared without tolerance.
        var resting = parts.Select(p => p.position).ToArray();
        host.Run(1f, Frame);
        for (var i = 0; i < parts.Length; i++)
        {
            Assert.Equal(resting[i], parts[i].position);
        }
        Assert.Empty(host.errors);
    }

    /// <summary>
    /// The way a character dies: its ragdoll is built dormant in the character's template
    /// (bodies kinematic, colliders off), copied with the character, and switched on by
    /// posing every bone like the animated model's bone of the same name, making it
    /// simulated and giving it a push.
    /// </summary>
    [Fact]
    public void ADormantRagdollCopiedWithItsCharacterTakesTheAnimatedPoseAndFallsIntoAHeap()
    {
        Floor();
        var template = GameObject.CreateTemplate("Character");
        var ragdollRoot = new GameObject("Ragdoll", template.transform);
        var model = new GameObject("Model", template.transform);
        foreach (var part in TestRagdoll.Build(Vector3.Zero, ragdollRoot.transform))
        {
            // Kinematic bodies ignore gravity, and with the collider off as well the dormant
            // ragdoll neither falls nor touches anything.
            part.isKinematic = true;
            part.GetComponent<Collider>()!.enabled = false;
            // Each bone is a direct child of the model and has its part's name, which is how the
            // two are matched when the ragdoll is switched on.
            var bone = new GameObject(part.name, model.transform);
            bone.transform.SetPositionAndRotation(part.transform.position, part.transform.rotation);
        }
        // The animated pose: arms lowered 30° at the shoulders, the body leaning forward.
        foreach (var (arm, forearm, side) in new[] { ("Upper arm L", "Forearm L", -1f), ("Upper arm R", "Forearm R", 1f) })
        {
            var shoulder = model.transform.Find(arm)!;
            shoulder.rotation = Quaternion.Euler(0f, 0f, side * -30f);
            // The bones are siblings, so turning the upper arm does not carry the forearm along.
            // It is placed by hand at the elbow, 0.3 out along the turned arm, which keeps the
            // joint closed.
            model.transform.Find(forearm)!.SetPositionAndRotation(shoulder.TransformPoint(new Vector3(side * 0.3f, 0f, 0f)), shoulder.rotation);
        }
        // The lean comes last: the arms' rotations were set in world space, and turning the model
        // now carries them with it. Done earlier, those assignments would have wiped out the lean
        // for the arms.
        model.transform.rotation = Quaternion.Euler(10f, 0f, 0f);

        var character = Object.Instantiate(template, new Vector3(0f, 0.02f, 4f), Quaternion.Identity);
        var parts = character.transform.Find("Ragdoll")!.GetComponentsInChildren<Rigidbody>();
        var bones = character.transform.Find("Model")!;
        host.Run(0.2f, Frame);
        Assert.All(parts, p => Assert.True(p.isKinematic));
        // The torso was built 0.85 above the ragdoll's origin and the copy stands at 0.02, so 0.87
        // shows that it has not moved in ten steps.
        Assert.Equal(0.87f, parts[0].position.Y, 1e-4f);

        foreach (var collider in character.transform.Find("Ragdoll")!.GetComponentsInChildren<Collider>())
        {
            collider.enabled = true;
        }
        foreach (var part in parts)
        {
            var bone = bones.Find(part.name)!;
            part.transform.SetPositionAndRotation(bone.position, bone.rotation);
            // Must come before the push, since a kinematic body ignores forces, and after the
            // pose, so that simulation starts from the animated position.
            part.isKinematic = false;
            part.AddForce(new Vector3(0f, 0f, 1.5f), ForceMode.VelocityChange);
        }
        // Measured before any step, so the solver has had no chance to close a gap left by the
        // posing.
        Assert.True(TestRagdoll.WorstJointGap(parts) < 1e-4f, "the animated pose keeps every pivot where its parent holds it");

        host.Run(5f, Frame);

        Assert.All(parts, p => Assert.True(p.IsSleeping(), p.name + " still moves"));
        Assert.All(parts, p => Assert.True(p.GetComponent<Collider>()!.bounds.min.Y > -0.02f, p.name + " sank"));
        Assert.True(parts[0].position.Y < 0.4f, "the body lies on the floor: " + parts[0].position);
        Assert.True(TestRagdoll.WorstJointGap(parts) < 0.01f, "joints hold: " + TestRagdoll.WorstJointGap(parts));
        Assert.Empty(host.errors);
    }

    [Fact]
    public void ABodyAsleepOnAFloorFallsWhenTheFloorIsSwitchedOff()
    {
        var floor = Floor();
        var body = Body("box", new Vector3(0f, 0.15f, 0f));
        host.Run(1.5f, Frame);
        Assert.True(body.IsSleeping());

        // The sleeping box itself is not touched; losing its support has to wake it.
        floor.SetActive(false);
        host.Run(0.5f, Frame);

        Assert.False(body.IsSleeping());
        // Half a second of free fall is about ½ · 9.81 · 0.5² ≈ 1.2 units, while passing this
        // check takes 0.65.
        Assert.True(body.position.Y < -0.5f, "it fell: " + body.position);
    }

    [Fact]
    public void ForceModesFollowMassAndKinematicBodiesIgnoreForces()
    {
        // Without gravity the velocities below come from the applied forces alone.
        SetGravity(Vector3.Zero);
        var heavy = Body("sphere", Vector3.Zero);
        heavy.mass = 4f;
        var kinematic = Body("sphere", new Vector3(5f, 0f, 0f));
        kinematic.isKinematic = true;

        heavy.AddForce(new Vector3(2f, 0f, 0f), ForceMode.VelocityChange);
        // A velocity change disregards the mass of 4 and can be read at once, without a step.
        Assert.Equal(new Vector3(2f, 0f, 0f), heavy.velocity);
        heavy.AddForce(new Vector3(0f, 4f, 0f), ForceMode.Impulse);
        // An impulse is divided by mass: 4 / 4 adds 1 on y.
        Assert.Equal(new Vector3(2f, 1f, 0f), heavy.velocity);
        kinematic.AddForce(new Vector3(0f, 4f, 0f), ForceMode.VelocityChange);

        host.Step(Frame);

        // One step of 0.02 s at velocity (2, 1, 0) moves the body by (0.04, 0.02, 0).
        Assert.Equal(new Vector3(0.04f, 0.02f, 0f), heavy.position, new Vector3Comparer(1e-5f));
        Assert.Equal(new Vector3(5f, 0f, 0f), kinematic.position);

        // A force acts over one step: 8 N on 4 kg for 0.02 s adds 0.04.
        heavy.AddForce(new Vector3(0f, 0f, 8f));
        host.Step(Frame);
        Assert.Equal(0.04f, heavy.velocity.Z, 1e-5f);
        // A second step without a new force must leave the velocity alone, which shows that the
        // force was used up by the first.
        host.Step(Frame);
        Assert.Equal(0.04f, heavy.velocity.Z, 1e-5f);
    }

    [Fact]
    public void ABouncyBallBouncesAndADullOneDoesNot()
    {
        Floor();
        var bouncy = Body("sphere", new Vector3(-2f, 2f, 0f));
        bouncy.GetComponent<Collider>()!.sharedMaterial = new PhysicsMaterial { bounciness = 1f };
        var dull = Body("sphere", new Vector3(2f, 2f, 0f));
        dull.GetComponent<Collider>()!.sharedMaterial = new PhysicsMaterial { bounciness = 0f };

        var bouncyRose = false;
        var dullRose = false;
        var bouncyLanded = false;
        var dullLanded = false;
        // The fall of 1.75 takes about 0.6 s, or 30 steps, so 60 steps leave time to see the
        // rebound.
        for (var i = 0; i < 60; i++)
        {
            host.Step(Frame);
            bouncyLanded |= Bottom(bouncy) < 0.05f;
            dullLanded |= Bottom(dull) < 0.05f;
            // The flags stay set once true, and upward speed counts only after landing. The ball
            // arrives at about 5.9 units per second, so a rebound above 2 is a clear bounce.
            bouncyRose |= bouncyLanded && bouncy.velocity.Y > 2f;
            dullRose |= dullLanded && dull.velocity.Y > 0.5f;
        }

        Assert.True(bouncyLanded && dullLanded);
        Assert.True(bouncyRose);
        Assert.False(dullRose);
    }

    [Fact]
    public void FrictionStopsABoxSlidingOnTheFloor()
    {
        Floor();
        var box = Body("box", new Vector3(0f, 0.15f, 0f));
        box.velocity = new Vector3(3f, 0f, 0f);

        host.Run(2f, Frame);

        // μ = 0.6 stops 3 units per second after 3² / (2 · 0.6 · 9.81) ≈ 0.76 units. The
        // solver shares the weight between the four corners a little generously, so the box
        // stops up to a quarter sooner; without friction it would slide all 6 units.
        Assert.InRange(box.position.X, 0.55f, 0.85f);
        // Checked besides the distance, because a box still creeping could be inside the range by
        // chance.
        Assert.True(box.velocity.Length() < 0.01f);
        Assert.InRange(Bottom(box), -0.01f, 0.01f);
    }

    /// <summary>
    /// Written out in full because a bare Physics would mean this test namespace here.
    /// </summary>
    private static void SetGravity(Vector3 value) => Engine.Physics.Physics.gravity = value;

    /// <summary>
    /// Lets xUnit compare positions within a distance, for results that carry rounding from the
    /// step.
    /// </summary>
    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        private readonly float tolerance;

        public Vector3Comparer(float tolerance)
        {
            this.tolerance = tolerance;
        }

        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors that differ slightly can count as equal, and equal values must share a hash
        /// code, so all of them get the same one.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
