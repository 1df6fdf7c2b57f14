using System.Collections.Concurrent;
using System.Reflection;
using Engine.Physics;
using Engine.Hosting;

namespace Engine;

/// <summary>
/// Contact notices, sent by the physics step (see <c>EngineLoop</c>) to the behaviours of both
/// objects in a contact (and of the rigidbody's object when the collider sits below it). As
/// in the reference engine they reach behaviours that are switched off too, so one can switch
/// itself on in response; an inactive object gets nothing.
/// </summary>
public abstract partial class MonoBehaviour
{
    [ProcessWide("which contact messages a class answers depends only on its code")]
    private static readonly ConcurrentDictionary<Type, PhysicsMessages> PhysicsMessageCache = new();

    private PhysicsMessages? physicsMessagesValue;

    /// <summary>Which contact notices this behaviour's class overrides; only those are called.</summary>
    internal PhysicsMessages physicsMessages => physicsMessagesValue ??= PhysicsMessageCache.GetOrAdd(GetType(), static t => Find(t));

    /// <summary>A trigger collider and another collider began to overlap (one side has a rigidbody).</summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>Two solid colliders began to touch; <c>collision.contacts[i].normal</c> points toward this object.</summary>
    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected virtual void OnCollisionExit(Collision collision)
    {
    }

    internal void InvokeTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void InvokeTriggerExit(Collider other) => OnTriggerExit(other);

    internal void InvokeCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    internal void InvokeCollisionExit(Collision collision) => OnCollisionExit(collision);

    private static PhysicsMessages Find(Type type)
    {
        var found = PhysicsMessages.None;
        if (Overrides(type, nameof(OnTriggerEnter), typeof(Collider)))
        {
            found |= PhysicsMessages.TriggerEnter;
        }
        if (Overrides(type, nameof(OnTriggerExit), typeof(Collider)))
        {
            found |= PhysicsMessages.TriggerExit;
        }
        if (Overrides(type, nameof(OnCollisionEnter), typeof(Collision)))
        {
            found |= PhysicsMessages.CollisionEnter;
        }
        if (Overrides(type, nameof(OnCollisionExit), typeof(Collision)))
        {
            found |= PhysicsMessages.CollisionExit;
        }
        return found;
    }

    private static bool Overrides(Type type, string name, Type parameter)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, [parameter], null);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(MonoBehaviour) && method.DeclaringType != typeof(MonoBehaviour);
    }
}
