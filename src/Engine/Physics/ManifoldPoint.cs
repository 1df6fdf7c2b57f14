using System.Numerics;

namespace Engine.Physics;

/// <summary>One contact between shapes A and B: the point of A deepest in B, the normal from B toward A, and how deep A is in B (negative: a gap).</summary>
internal struct ManifoldPoint
{
    public Vector3 pointOnA;
    public Vector3 normal;
    public float depth;

    public readonly Vector3 pointOnB => pointOnA + (normal * depth);
}
