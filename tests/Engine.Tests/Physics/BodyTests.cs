/*
 * Checks rigidbodies in a running host: resting and sleeping, being pushed by a kinematic body,
 * which body a collider belongs to, copying a jointed template, and joint limits. The tests build
 * their scenes from game objects, partly through Floor and Crate, and all but the ownership test
 * then advance time in steps of 0.02 s and compare the outcome with values worked out from the
 * shapes' sizes. xUnit creates a new instance of the class for each test, so each one gets its own
 * host, which Dispose releases.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Queries = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public sealed class BodyTests : IDisposable
{
    private const float Frame = 0.02f;
    private readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    private static GameObject Floor()
    {
        var floor = new GameObject("Floor");
        // Half the 0.1 thickness below zero, so the top surface lies at y = 0 and resting heights
        // can be read directly.
        floor.transform.position = new Vector3(0f, -0.05f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(40f, 0.1f, 40f);
        return floor;
    }

    private static Rigidbody Crate(string name, Vector3 position, float mass = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        // A crate is 0.4 high, so one standing on the floor has its centre at y = 0.2.
        go.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.4f, 0.6f);
        var body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        return body;
    }

    [Fact]
    public void ACrateDroppedOnAnotherComesToRestOnTopOfIt()
    {
        Floor();
        var bottom = Crate("Bottom", new Vector3(0f, 0.2f, 0f), mass: 3f);
        var top = Crate("Top", new Vector3(0.1f, 1.5f, 0.05f));
        // Turned and slightly tilted, so the crate lands on an edge or corner first and has to
        // settle flat.
        top.transform.rotation = Quaternion.Euler(0f, 30f, 4f);
        var recorder = top.gameObject.AddComponent<NoticeRecorder>();

        host.Run(4f, Frame);

        Assert.Equal(0.2f, bottom.position.Y, 0.01f);
        // The bottom crate's top is at 0.4, and half a crate more gives 0.6.
        Assert.Equal(0.6f, top.position.Y, 0.01f);
        Assert.True(top.IsSleeping() && bottom.IsSleeping());
        // Just the first notice is checked, because settling may break and renew the contact.
        Assert.Equal("collision enter Bottom", recorder.notices[0]);
        Assert.True(recorder.normals[0].Y > 0.9f, "the top crate lands on the bottom one: " + recorder.normals[0]);
    }

    [Fact]
    public void AKinematicBodyMovedIntoASleepingBallWakesItAndPushesItAway()
    {
        // Nothing supports the ball here, so with gravity on it would fall instead of coming to
        // rest and falling asleep.
        SetGravity(Vector3.Zero);
        var pusher = Crate("Pusher", Vector3.Zero);
        pusher.isKinematic = true;
        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(0f, 0f, 1f);
        ball.AddComponent<SphereCollider>().radius = 0.25f;
        var ballBody = ball.AddComponent<Rigidbody>();
        host.Run(1f, Frame);
        Assert.True(ballBody.IsSleeping(), "a ball left alone falls asleep");

        // Thirty moves of 0.05 add up to 1.5 units, at 0.05 / 0.02 = 2.5 units per second. The
        // pusher's front starts at z = 0.3 and the ball's near side at 0.75, so they meet after
        // about nine moves.
        for (var i = 0; i < 30; i++)
        {
            pusher.MovePosition(pusher.position + new Vector3(0f, 0f, 0.05f));
            host.Step(Frame);
        }

        Assert.Equal(1.5f, pusher.position.Z, 1e-4f);
        // Half the pusher's depth plus the ball's radius is the smallest gap between centres
        // without overlap; 0.01 of penetration is tolerated.
        Assert.True(ball.transform.position.Z >= pusher.position.Z + 0.3f + 0.25f - 0.01f, "the ball stays ahead of the pusher: " + ball.transform.position);
        Assert.True(ballBody.velocity.Z > 1f, "and carries its speed: " + ballBody.velocity);
    }

    [Fact]
    public void CollidersBelongToTheNearestRigidbodyAboveThemAndFollowItWhenOneIsAddedOrRemoved()
    {
        var root = new GameObject("Root");
        var child = new GameObject("Child", root.transform);
        child.transform.localPosition = new Vector3(0f, 0f, 2f);
        var collider = child.AddComponent<SphereCollider>();
        Assert.Null(collider.attachedRigidbody);

        var body = root.AddComponent<Rigidbody>();
        Assert.Same(body, collider.attachedRigidbody);

        var own = child.AddComponent<Rigidbody>();
        Assert.Same(own, collider.attachedRigidbody);

        // Removal has to be immediate, since the next line reads the new owner without a step in
        // between.
        Object.DestroyImmediate(own);
        Assert.Same(body, collider.attachedRigidbody);
        // Switching the hierarchy off and on must lead to the same owner again, not leave the
        // collider without a body.
        root.SetActive(false);
        root.SetActive(true);
        Assert.Same(body, collider.attachedRigidbody);
    }

    [Fact]
    public void AnInstantiatedTemplateKeepsItsShapesBodiesAndJoints()
    {
        var template = GameObject.CreateTemplate("Pendulum");
        var anchorBody = template.AddComponent<Rigidbody>();
        anchorBody.isKinematic = true;
        var bob = new GameObject("Bob", template.transform);
        bob.transform.localPosition = new Vector3(0f, -1f, 0f);
        var sphere = bob.AddComponent<SphereCollider>();
        sphere.radius = 0.3f;
        sphere.isTrigger = false;
        var bobBody = bob.AddComponent<Rigidbody>();
        bobBody.mass = 2f;
        var joint = bob.AddComponent<CharacterJoint>();
        // The anchor is in the bob's own space: one unit above a bob that hangs at y = -1 is the
        // origin of the anchor body.
        joint.anchor = new Vector3(0f, 1f, 0f);
        joint.connectedBody = anchorBody;
        // Limits this wide keep the swing limits from interfering with the pendulum's motion
        // below.
        joint.swing1Limit = new SoftJointLimit(170f);
        joint.swing2Limit = new SoftJointLimit(170f);

        var copy = Object.Instantiate(template, new Vector3(5f, 3f, 0f), Quaternion.Identity);
        var copiedBob = copy.transform.Find("Bob")!;
        var copiedJoint = copiedBob.GetComponent<CharacterJoint>()!;

        // The joint's reference must point into the copy. If it still named the template's body,
        // the copied bob would hang from the wrong object.
        Assert.Same(copy.GetComponent<Rigidbody>(), copiedJoint.connectedBody);
        Assert.Equal(2f, copiedBob.GetComponent<Rigidbody>()!.mass);
        Assert.True(Queries.Raycast(new Vector3(5f, 2f, -5f), Vector3.UnitZ, out var hit));
        Assert.Same(copiedBob.GetComponent<SphereCollider>(), hit.collider);
        // The copied bob is at (5, 2, 0), so a ray from z = -5 meets its surface after 5 - 0.3 =
        // 4.7. This also shows that the radius was copied.
        Assert.Equal(5f - 0.3f, hit.distance, 1e-4f);

        // Pushed sideways it swings on its string, staying 1 from the pivot.
        copiedBob.GetComponent<Rigidbody>()!.velocity = new Vector3(3f, 0f, 0f);
        var farthest = 0f;
        for (var i = 0; i < 50; i++)
        {
            host.Step(Frame);
            Assert.Equal(1f, Vector3.Distance(copiedBob.position, copy.transform.position), 0.01f);
            farthest = MathF.Max(farthest, copiedBob.position.X - 5f);
        }
        // At 3 units per second the bob can rise 3² / (2 · 9.81) ≈ 0.46, which on a string of
        // length 1 is about 0.84 sideways, well past 0.5.
        Assert.True(farthest > 0.5f, "it swung out to " + farthest);
        Assert.Equal(new Vector3(5f, 3f, 0f), copy.transform.position);
    }

    [Fact]
    public void AJointKeepsItsSwingWithinTheLimit()
    {
        SetGravity(Vector3.Zero);
        var fixedPart = new GameObject("Fixed").AddComponent<Rigidbody>();
        fixedPart.isKinematic = true;
        var arm = new GameObject("Arm");
        arm.transform.position = new Vector3(0.5f, 0f, 0f);
        var capsule = arm.AddComponent<CapsuleCollider>();
        // Direction 0 lays the capsule along x, so it reaches from x = 0 to x = 1 and the anchor
        // at -0.5 falls on the fixed part's origin.
        capsule.direction = 0;
        capsule.height = 1f;
        capsule.radius = 0.1f;
        var armBody = arm.AddComponent<Rigidbody>();
        var joint = arm.AddComponent<CharacterJoint>();
        joint.anchor = new Vector3(-0.5f, 0f, 0f);
        joint.axis = Vector3.UnitX;
        joint.connectedBody = fixedPart;
        joint.swing1Limit = new SoftJointLimit(30f);
        joint.swing2Limit = new SoftJointLimit(30f);

        // The impulse acts at the arm's free end, so it turns the arm about the pivot towards +y.
        armBody.AddForceAtPosition(new Vector3(0f, 5f, 0f), new Vector3(1f, 0f, 0f), ForceMode.Impulse);
        var widest = 0f;
        for (var i = 0; i < 60; i++)
        {
            host.Step(Frame);
            var along = arm.transform.right;
            // The x component of the arm's unit direction is the cosine of its angle to the x
            // axis. Rounding can push it just past 1, where Acos would return NaN, hence the
            // clamp.
            widest = MathF.Max(widest, MathF.Acos(System.Math.Clamp(along.X, -1f, 1f)) * 180f / MathF.PI);
        }

        // The lower bound proves the arm really came near its 30° limit; the upper one allows 1.5°
        // of overshoot.
        Assert.InRange(widest, 25f, 31.5f);
        Assert.Equal(0f, Vector3.Distance(arm.transform.TransformPoint(joint.anchor), Vector3.Zero), 0.01f);
    }

    /// <summary>
    /// Within this namespace the bare name Physics means the namespace Engine.Tests.Physics, so the
    /// class is reached through the alias.
    /// </summary>
    private static void SetGravity(Vector3 value) => Queries.gravity = value;
}
