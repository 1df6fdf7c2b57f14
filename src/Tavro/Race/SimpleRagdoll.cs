using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tavro.Race;

/// <summary>
/// The character's body as loose bones: dormant (kinematic, colliders off) while the animated
/// model runs, then, on death, each bone takes the pose of the animated bone of the same name
/// and falls under physics.
/// </summary>
public sealed class SimpleRagdoll : MonoBehaviour
{
    public Rigidbody[] rigidbodies = [];
    public Transform? hips;
    public Collider[] colliders = [];
    public Transform? baseTransform;
#pragma warning disable IDE1006 // Named as the template's builder fills it.
    public Transform?[] baseBarts = [];
    public bool Active;

    public Vector3 HipsPosition => hips is not null ? hips.localPosition : Vector3.Zero;
#pragma warning restore IDE1006

    /// <summary>Takes the animated pose and lets the bones fall, each given <paramref name="forceToAdd"/> as a change of velocity.</summary>
    public void Activate(Vector3 forceToAdd)
    {
        gameObject.SetActive(true);
        Active = true;
        foreach (var collider in colliders)
        {
            collider.enabled = true;
        }
        for (var k = 0; k < rigidbodies.Length; k++)
        {
            var body = rigidbodies[k];
            if (k < baseBarts.Length && baseBarts[k] is { } bone)
            {
                body.transform.SetPositionAndRotation(bone.position, bone.rotation);
            }
            body.isKinematic = false;
            body.AddForce(forceToAdd, ForceMode.VelocityChange);
        }
    }

    /// <summary>
    /// Authoring step, run by the template's builder: gathers the bones, puts them to sleep and
    /// pairs each with the animated bone of the same name under <see cref="baseTransform"/>.
    /// </summary>
    public void Set()
    {
        rigidbodies = GetComponentsInChildren<Rigidbody>(includeInactive: true);
        colliders = GetComponentsInChildren<Collider>(includeInactive: true);
        foreach (var collider in colliders)
        {
            collider.enabled = false;
        }
        baseBarts = new Transform?[rigidbodies.Length];
        for (var k = 0; k < rigidbodies.Length; k++)
        {
            rigidbodies[k].isKinematic = true;
            baseBarts[k] = baseTransform is null ? null : FindNamed(baseTransform, rigidbodies[k].gameObject.name);
        }
    }

    private static Transform? FindNamed(Transform root, string boneName)
    {
        if (root.gameObject.name == boneName)
        {
            return root;
        }
        for (var i = 0; i < root.childCount; i++)
        {
            if (FindNamed(root.GetChild(i), boneName) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
