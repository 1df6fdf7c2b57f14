namespace Engine.Physics;

/// <summary>
/// Friction and bounce of a collider's surface. Two touching surfaces use the average of
/// their values. A collider without one uses 0.6 friction and no bounce.
/// </summary>
[Serializable]
public sealed class PhysicsMaterial
{
    public float dynamicFriction = 0.6f;
    public float staticFriction = 0.6f;

    /// <summary>0: no bounce; 1: bounces back at the speed it arrived.</summary>
    public float bounciness;
}
