namespace Engine.Physics;

/// <summary>Two colliders the step found close enough to touch: <see cref="a"/> on a simulated body.</summary>
internal struct BodyPair
{
    public Collider a;
    public Collider b;
}
