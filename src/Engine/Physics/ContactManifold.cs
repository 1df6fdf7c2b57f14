using System.Runtime.CompilerServices;

namespace Engine.Physics;

/// <summary>Up to four contacts between two shapes, held inline so building one allocates nothing.</summary>
internal struct ContactManifold
{
    public const int Capacity = 4;

    public int count;
    public Points points;

    public void Add(in ManifoldPoint point)
    {
        if (count < Capacity)
        {
            points[count++] = point;
        }
    }

    [InlineArray(Capacity)]
    public struct Points
    {
        private ManifoldPoint element;
    }
}
