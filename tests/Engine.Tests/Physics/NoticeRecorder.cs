/*
 * Turns contact callbacks into text in order of arrival, so tests can compare whole histories of
 * what an object was told.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Writes down every contact notice its object receives, with the first contact's normal.</summary>
public sealed class NoticeRecorder : MonoBehaviour
{
    public readonly List<string> notices = new();
    /// <summary>
    /// Filled by collision enters alone, so an index here matches one in notices just as long as no
    /// other kind of notice has arrived.
    /// </summary>
    public readonly List<Vector3> normals = new();

    protected override void OnTriggerEnter(Collider other) => notices.Add("trigger enter " + other.name);

    protected override void OnTriggerExit(Collider other) => notices.Add("trigger exit " + other.name);

    protected override void OnCollisionEnter(Collision collision)
    {
        notices.Add("collision enter " + collision.gameObject.name);
        normals.Add(collision.contacts[0].normal);
    }

    protected override void OnCollisionExit(Collision collision) => notices.Add("collision exit " + collision.gameObject.name);
}
