namespace Engine.Physics;

/// <summary>
/// What the physics world keeps on a transform: the colliders on its object and its
/// rigidbody. The transform calls <see cref="OnMoved"/> when its world placement goes from
/// known to changed (itself or an ancestor moved), which is how the world learns which
/// shapes to place again without looking at every collider each query.
/// </summary>
internal sealed class TransformPhysicsLink
{
    public readonly List<Collider> colliders = new(1);
    public Rigidbody? body;

    public void OnMoved()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            collider.world?.ColliderMoved(collider);
        }
        body?.TransformMoved();
    }
}
