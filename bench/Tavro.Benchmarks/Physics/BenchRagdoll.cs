/*
 * Builds a jointed figure from rigid bodies for the physics benchmarks. Build places the parts
 * from the torso outwards, since a bone needs its parent's body for both the transform hierarchy
 * and the joint. Each part gets its body from Part, then a collider, then a joint to its parent.
 * Positions are offsets from the feet, and the masses add up to 54.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tavro.Benchmarks.Physics;

/// <summary>
/// The ten-part ragdoll of the engine tests, standing with its feet at <c>feet</c>: a box torso, a round head, and
/// capsule upper arms, forearms, thighs and shins, each bone a child of the one it hangs from
/// and joined to it the way a character's skeleton is.
/// </summary>
public static class BenchRagdoll
{
    /// <summary>
    /// The returned order is fixed: torso, head, then upper arm, forearm, thigh and shin of the
    /// left side (-1), and the same for the right.
    /// </summary>
    public static Rigidbody[] Build(Vector3 feet)
    {
        var parts = new List<Rigidbody>();
        var torso = Part("Torso", null, feet + new Vector3(0f, 1.15f, 0f), 20f, parts);
        torso.gameObject.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.6f, 0.2f);

        var head = Part("Head", torso, feet + new Vector3(0f, 1.6f, 0f), 5f, parts);
        head.gameObject.AddComponent<SphereCollider>().radius = 0.12f;
        Joint(head, torso, new Vector3(0f, -0.15f, 0f), Vector3.UnitY);

        foreach (var side in new[] { -1f, 1f })
        {
            var upperArm = Part(side < 0 ? "Upper arm L" : "Upper arm R", torso, feet + new Vector3(side * 0.35f, 1.4f, 0f), 2f, parts);
            Capsule(upperArm, 0, 0.3f, 0.05f);
            // The anchor is half the capsule's height back towards the body: 0.35 - 0.15 = 0.2,
            // the side face of the 0.4 wide torso.
            Joint(upperArm, torso, new Vector3(-side * 0.15f, 0f, 0f), Vector3.UnitX * side);

            var forearm = Part(side < 0 ? "Forearm L" : "Forearm R", upperArm, feet + new Vector3(side * 0.65f, 1.4f, 0f), 1.5f, parts);
            Capsule(forearm, 0, 0.3f, 0.045f);
            Joint(forearm, upperArm, new Vector3(-side * 0.15f, 0f, 0f), Vector3.UnitX * side);

            var thigh = Part(side < 0 ? "Thigh L" : "Thigh R", torso, feet + new Vector3(side * 0.1f, 0.625f, 0f), 7f, parts);
            Capsule(thigh, 1, 0.45f, 0.07f);
            // The hip sits at 0.625 + 0.225 = 0.85, the torso's underside (1.15 - 0.3); the knee
            // below works out at 0.4 from both bones.
            Joint(thigh, torso, new Vector3(0f, 0.225f, 0f), -Vector3.UnitY);

            var shin = Part(side < 0 ? "Shin L" : "Shin R", thigh, feet + new Vector3(side * 0.1f, 0.2f, 0f), 4f, parts);
            Capsule(shin, 1, 0.4f, 0.06f);
            Joint(shin, thigh, new Vector3(0f, 0.2f, 0f), -Vector3.UnitY);
        }
        return parts.ToArray();
    }

    private static Rigidbody Part(string name, Rigidbody? parent, Vector3 position, float mass, List<Rigidbody> parts)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent.transform);
        // Set in world space after parenting, so the parent's own offset is not added to it.
        go.transform.position = position;
        var body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        parts.Add(body);
        return body;
    }

    private static void Capsule(Rigidbody part, int direction, float height, float radius)
    {
        var capsule = part.gameObject.AddComponent<CapsuleCollider>();
        capsule.direction = direction;
        capsule.height = height;
        capsule.radius = radius;
    }

    private static void Joint(Rigidbody part, Rigidbody parent, Vector3 anchor, Vector3 axis)
    {
        var joint = part.gameObject.AddComponent<CharacterJoint>();
        joint.anchor = anchor;
        joint.axis = axis;
        // The swing axis must not run along the main axis: arms, along X, swing about Y, while
        // head and legs, along Y, take X.
        joint.swingAxis = MathF.Abs(axis.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
        joint.connectedBody = parent;
    }
}
