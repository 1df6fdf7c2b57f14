using Engine.Physics;

namespace Engine;

public partial class Transform
{
    /// <summary>Colliders and the rigidbody on this object, told when the world placement changes; null when there are none.</summary>
    internal TransformPhysicsLink? physicsLink;
}
