using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// A ten-part ragdoll standing with its feet at <c>feet</c>, laid out like a character's
/// skeleton: each bone's origin is its joint (hips, neck, shoulders, elbows, hip joints,
/// knees), its collider hangs off that pivot, and each bone is a child of the one it hangs
/// from. A box torso, a round head, capsule upper arms, forearms, thighs and shins.
/// </summary>
public static class TestRagdoll
{
    public static Rigidbody[] Build(Vector3 feet, Transform? parent = null)
    {
        var parts = new List<Rigidbody>();
        var torso = Part("Torso", parent, feet + new Vector3(0f, 0.85f, 0f), 20f, parts);
        var torsoBox = torso.gameObject.AddComponent<BoxCollider>();
        torsoBox.size = new Vector3(0.4f, 0.6f, 0.2f);
        torsoBox.center = new Vector3(0f, 0.3f, 0f);

        var head = Part("Head", torso.transform, feet + new Vector3(0f, 1.45f, 0f), 5f, parts);
        var skull = head.gameObject.AddComponent<SphereCollider>();
        skull.radius = 0.12f;
        skull.center = new Vector3(0f, 0.15f, 0f);
        Joint(head, torso, Vector3.UnitY);

        foreach (var side in new[] { -1f, 1f })
        {
            var suffix = side < 0 ? " L" : " R";
            var upperArm = Part("Upper arm" + suffix, torso.transform, feet + new Vector3(side * 0.2f, 1.4f, 0f), 2f, parts);
            Capsule(upperArm, 0, 0.3f, 0.05f, new Vector3(side * 0.15f, 0f, 0f));
            Joint(upperArm, torso, Vector3.UnitX * side);

            var forearm = Part("Forearm" + suffix, upperArm.transform, feet + new Vector3(side * 0.5f, 1.4f, 0f), 1.5f, parts);
            Capsule(forearm, 0, 0.3f, 0.045f, new Vector3(side * 0.15f, 0f, 0f));
            Joint(forearm, upperArm, Vector3.UnitX * side);

            var thigh = Part("Thigh" + suffix, torso.transform, feet + new Vector3(side * 0.1f, 0.85f, 0f), 7f, parts);
            Capsule(thigh, 1, 0.45f, 0.07f, new Vector3(0f, -0.225f, 0f));
            Joint(thigh, torso, -Vector3.UnitY);

            var shin = Part("Shin" + suffix, thigh.transform, feet + new Vector3(side * 0.1f, 0.4f, 0f), 4f, parts);
            Capsule(shin, 1, 0.4f, 0.06f, new Vector3(0f, -0.2f, 0f));
            Joint(shin, thigh, -Vector3.UnitY);
        }
        return parts.ToArray();
    }

    /// <summary>Largest distance between a joint's pivot as its own bone holds it and as the connected bone does.</summary>
    public static float WorstJointGap(Rigidbody[] parts)
    {
        var worst = 0f;
        foreach (var part in parts)
        {
            var joint = part.GetComponent<CharacterJoint>();
            if (joint is null)
            {
                continue;
            }
            var mine = part.transform.TransformPoint(joint.anchor);
            // The pivot was measured with both bones in their built pose, so the parent holds it at a fixed offset.
            var theirs = joint.connectedBody!.transform.TransformPoint(PivotInParent(part));
            worst = MathF.Max(worst, Vector3.Distance(mine, theirs));
        }
        return worst;
    }

    /// <summary>Where a bone's pivot sits in its parent bone in the built pose (the bone's own local position).</summary>
    private static Vector3 PivotInParent(Rigidbody part) => part.name switch
    {
        "Head" => new Vector3(0f, 0.6f, 0f),
        "Upper arm L" => new Vector3(-0.2f, 0.55f, 0f),
        "Upper arm R" => new Vector3(0.2f, 0.55f, 0f),
        "Forearm L" => new Vector3(-0.3f, 0f, 0f),
        "Forearm R" => new Vector3(0.3f, 0f, 0f),
        "Thigh L" => new Vector3(-0.1f, 0f, 0f),
        "Thigh R" => new Vector3(0.1f, 0f, 0f),
        _ => new Vector3(0f, -0.45f, 0f),
    };

    private static Rigidbody Part(string name, Transform? parent, Vector3 position, float mass, List<Rigidbody> parts)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        go.transform.position = position;
        var body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        parts.Add(body);
        return body;
    }

    private static void Capsule(Rigidbody part, int direction, float height, float radius, Vector3 center)
    {
        var capsule = part.gameObject.AddComponent<CapsuleCollider>();
        capsule.direction = direction;
        capsule.height = height;
        capsule.radius = radius;
        capsule.center = center;
    }

    private static void Joint(Rigidbody part, Rigidbody parent, Vector3 axis)
    {
        var joint = part.gameObject.AddComponent<CharacterJoint>();
        joint.axis = axis;
        joint.swingAxis = MathF.Abs(axis.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
        joint.connectedBody = parent;
    }
}
