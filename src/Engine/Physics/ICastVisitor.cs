namespace Engine.Physics;

/// <summary>Tests one collider met by a cast walking the tree; returns the hit distance or infinity.</summary>
internal interface ICastVisitor
{
    float Test(Collider collider, float maxDistance);
}
