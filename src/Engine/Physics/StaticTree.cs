using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Bounding-volume tree over the static colliders (those without a rigidbody): a course of a
/// few hundred pieces that rarely change. It is rebuilt when the set changes (a coin switched
/// off, a level laid out) and only refitted when members move, which keeps a cast to a
/// handful of box tests instead of one exact test per collider. Arrays are kept between
/// builds, so a steady frame allocates nothing.
/// </summary>
internal sealed class StaticTree
{
    private const int LeafSize = 2;
    private const int StackSize = 64;

    private Node[] nodes = new Node[16];
    private Collider[] items = new Collider[8];
    private Vector3[] centres = new Vector3[8];
    private int nodeCount;
    private int itemCount;

    public void Build(List<Collider> colliders)
    {
        itemCount = colliders.Count;
        if (items.Length < itemCount)
        {
            items = new Collider[itemCount * 2];
            centres = new Vector3[itemCount * 2];
        }
        if (nodes.Length < (itemCount * 2) + 1)
        {
            nodes = new Node[(itemCount * 4) + 1];
        }
        for (var i = 0; i < itemCount; i++)
        {
            var collider = colliders[i];
            items[i] = collider;
            centres[i] = (collider.boundsMin + collider.boundsMax) * 0.5f;
        }
        Array.Clear(items, itemCount, items.Length - itemCount);
        nodeCount = 0;
        if (itemCount > 0)
        {
            BuildRange(0, itemCount);
        }
    }

    /// <summary>Brings every node's box up to date after members moved; children come after their parent, so one backward pass does it.</summary>
    public void Refit()
    {
        for (var n = nodeCount - 1; n >= 0; n--)
        {
            ref var node = ref nodes[n];
            if (node.count > 0)
            {
                var min = new Vector3(float.PositiveInfinity);
                var max = new Vector3(float.NegativeInfinity);
                for (var i = node.first; i < node.first + node.count; i++)
                {
                    min = Vector3.Min(min, items[i].boundsMin);
                    max = Vector3.Max(max, items[i].boundsMax);
                }
                node.min = min;
                node.max = max;
            }
            else
            {
                ref var left = ref nodes[n + 1];
                ref var right = ref nodes[node.first];
                node.min = Vector3.Min(left.min, right.min);
                node.max = Vector3.Max(left.max, right.max);
            }
        }
    }

    /// <summary>
    /// Walks the leaves a sphere of <paramref name="radius"/> swept along the ray could touch,
    /// nearest first where it is cheap to tell, narrowing <paramref name="maxDistance"/> to
    /// the best hit so far so later boxes are skipped.
    /// </summary>
    public void Cast<TVisitor>(Vector3 origin, Vector3 direction, float radius, ref float maxDistance, ref TVisitor visitor)
        where TVisitor : struct, ICastVisitor
    {
        if (nodeCount == 0)
        {
            return;
        }
        var inverse = SafeInverse(direction);
        var grow = new Vector3(radius);
        Span<int> stack = stackalloc int[StackSize];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            var index = stack[--top];
            ref var node = ref nodes[index];
            if (!SlabHit(origin, inverse, node.min - grow, node.max + grow, maxDistance, out _))
            {
                continue;
            }
            if (node.count > 0)
            {
                for (var i = node.first; i < node.first + node.count; i++)
                {
                    var collider = items[i];
                    if (!SlabHit(origin, inverse, collider.boundsMin - grow, collider.boundsMax + grow, maxDistance, out _))
                    {
                        continue;
                    }
                    var t = visitor.Test(collider, maxDistance);
                    if (t < maxDistance)
                    {
                        maxDistance = t;
                    }
                }
                continue;
            }
            // The nearer child goes on top, so a hit found in it can cut the farther one short.
            var left = index + 1;
            var right = node.first;
            var leftHit = SlabHit(origin, inverse, nodes[left].min - grow, nodes[left].max + grow, maxDistance, out var leftEntry);
            var rightHit = SlabHit(origin, inverse, nodes[right].min - grow, nodes[right].max + grow, maxDistance, out var rightEntry);
            if (leftHit && rightHit)
            {
                if (leftEntry <= rightEntry)
                {
                    stack[top++] = right;
                    stack[top++] = left;
                }
                else
                {
                    stack[top++] = left;
                    stack[top++] = right;
                }
            }
            else if (leftHit)
            {
                stack[top++] = left;
            }
            else if (rightHit)
            {
                stack[top++] = right;
            }
        }
    }

    /// <summary>Every static collider whose box overlaps [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public void Overlap<TVisitor>(Vector3 min, Vector3 max, ref TVisitor visitor)
        where TVisitor : struct, IBoxVisitor
    {
        if (nodeCount == 0)
        {
            return;
        }
        Span<int> stack = stackalloc int[StackSize];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            var index = stack[--top];
            ref var node = ref nodes[index];
            if (!BoxesOverlap(min, max, node.min, node.max))
            {
                continue;
            }
            if (node.count > 0)
            {
                for (var i = node.first; i < node.first + node.count; i++)
                {
                    var collider = items[i];
                    if (BoxesOverlap(min, max, collider.boundsMin, collider.boundsMax))
                    {
                        visitor.Visit(collider);
                    }
                }
                continue;
            }
            stack[top++] = node.first;
            stack[top++] = index + 1;
        }
    }

    public static bool BoxesOverlap(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    /// <summary>Ray against a box, over [0, <paramref name="maxDistance"/>]; a ray starting inside hits at 0.</summary>
    public static bool SlabHit(Vector3 origin, Vector3 inverse, Vector3 min, Vector3 max, float maxDistance, out float entry)
    {
        var t1 = (min - origin) * inverse;
        var t2 = (max - origin) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        entry = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxDistance));
        return entry <= exit;
    }

    /// <summary>
    /// 1 / direction per axis, with zero components replaced by a tiny value of the same
    /// sign: an infinite inverse would turn a ray lying on a box face into NaN entries.
    /// </summary>
    public static Vector3 SafeInverse(Vector3 direction) => new(SafeInverse(direction.X), SafeInverse(direction.Y), SafeInverse(direction.Z));

    private static float SafeInverse(float value) => 1f / (MathF.Abs(value) < 1e-12f ? MathF.CopySign(1e-12f, value) : value);

    private int BuildRange(int start, int end)
    {
        var index = nodeCount++;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var centreMin = new Vector3(float.PositiveInfinity);
        var centreMax = new Vector3(float.NegativeInfinity);
        for (var i = start; i < end; i++)
        {
            min = Vector3.Min(min, items[i].boundsMin);
            max = Vector3.Max(max, items[i].boundsMax);
            centreMin = Vector3.Min(centreMin, centres[i]);
            centreMax = Vector3.Max(centreMax, centres[i]);
        }
        nodes[index].min = min;
        nodes[index].max = max;
        if (end - start <= LeafSize)
        {
            nodes[index].first = start;
            nodes[index].count = end - start;
            return index;
        }
        var spread = centreMax - centreMin;
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        var middle = (start + end) / 2;
        Select(start, end - 1, middle, axis);
        nodes[index].count = 0;
        BuildRange(start, middle);
        nodes[index].first = BuildRange(middle, end);
        return index;
    }

    /// <summary>Partial sort (quickselect) so the item at <paramref name="k"/> has the median centre on <paramref name="axis"/>.</summary>
    private void Select(int lo, int hi, int k, int axis)
    {
        while (lo < hi)
        {
            var pivot = VectorAxis.Get(centres[(lo + hi) / 2], axis);
            var i = lo;
            var j = hi;
            while (i <= j)
            {
                while (VectorAxis.Get(centres[i], axis) < pivot)
                {
                    i++;
                }
                while (VectorAxis.Get(centres[j], axis) > pivot)
                {
                    j--;
                }
                if (i <= j)
                {
                    (centres[i], centres[j]) = (centres[j], centres[i]);
                    (items[i], items[j]) = (items[j], items[i]);
                    i++;
                    j--;
                }
            }
            if (k <= j)
            {
                hi = j;
            }
            else if (k >= i)
            {
                lo = i;
            }
            else
            {
                return;
            }
        }
    }

    private struct Node
    {
        public Vector3 min;
        public Vector3 max;

        /// <summary>Leaf: first item. Inner node: index of the right child (the left child is the next node).</summary>
        public int first;

        /// <summary>Items in a leaf; 0 for an inner node.</summary>
        public int count;
    }
}
