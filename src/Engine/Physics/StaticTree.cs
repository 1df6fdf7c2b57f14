using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Engine.Physics;

/// <summary>
/// Bounding-volume tree over the static colliders (those without a rigidbody): a course of a
/// few hundred pieces that rarely change. It is rebuilt when the set changes (a coin switched
/// off, a level laid out) and only refitted when members move, which keeps a cast to a
/// handful of box tests instead of one exact test per collider. Arrays are kept between
/// builds, so a steady frame allocates nothing.
/// </summary>
/// <remarks>
/// Casts test boxes four lanes at a time: every box is kept as two <see cref="Vector4"/>s,
/// the minimum with w = 0 and the maximum with w = +∞, so the fourth lane of a slab test
/// comes out as 0 for the entry and +∞ for the exit and never changes either. The members'
/// boxes are copied into the tree at each build and refit, so a cast reads one array instead
/// of every collider it passes.
/// </remarks>
internal sealed class StaticTree
{
    private const int LeafSize = 2;
    private const int StackSize = 64;

    private Node[] nodes = new Node[16];
    private Collider[] items = new Collider[8];
    private Vector3[] centres = new Vector3[8];
    private Vector4[] itemMin = new Vector4[8];
    private Vector4[] itemMax = new Vector4[8];
    private int nodeCount;
    private int itemCount;

    public void Build(List<Collider> colliders)
    {
        itemCount = colliders.Count;
        if (items.Length < itemCount)
        {
            items = new Collider[itemCount * 2];
            centres = new Vector3[itemCount * 2];
            itemMin = new Vector4[itemCount * 2];
            itemMax = new Vector4[itemCount * 2];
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
        CopyItemBounds();
    }

    /// <summary>Brings every node's box up to date after members moved; children come after their parent, so one backward pass does it.</summary>
    public void Refit()
    {
        CopyItemBounds();
        for (var n = nodeCount - 1; n >= 0; n--)
        {
            ref var node = ref nodes[n];
            if (node.count > 0)
            {
                // From the boxes just copied, whose fourth lanes already hold 0 and +∞.
                var min = itemMin[node.first];
                var max = itemMax[node.first];
                for (var i = node.first + 1; i < node.first + node.count; i++)
                {
                    min = Vector4.Min(min, itemMin[i]);
                    max = Vector4.Max(max, itemMax[i]);
                }
                node.min = min;
                node.max = max;
            }
            else
            {
                ref var left = ref nodes[n + 1];
                ref var right = ref nodes[node.first];
                node.min = Vector4.Min(left.min, right.min);
                node.max = Vector4.Max(left.max, right.max);
            }
        }
    }

    /// <summary>
    /// Walks the leaves a sphere of <paramref name="radius"/> swept along the ray could touch,
    /// nearest first where it is cheap to tell, narrowing <paramref name="maxDistance"/> to
    /// the best hit so far so later boxes are skipped.
    /// </summary>
    /// <remarks>
    /// A node's box is tested once, by its parent, and its entry distance goes on the stack
    /// with it: when it comes off again the box still passes the test exactly when that entry
    /// is within the narrowed <paramref name="maxDistance"/>, since the exit side of the test
    /// only ever loses to the distance.
    /// </remarks>
    public void Cast<TVisitor>(Vector3 origin, Vector3 direction, float radius, ref float maxDistance, ref TVisitor visitor)
        where TVisitor : struct, ICastVisitor
    {
        if (nodeCount == 0)
        {
            return;
        }
        var from = new Vector4(origin, 0f).AsVector128();
        var inverse = new Vector4(SafeInverse(direction), 1f).AsVector128();
        var grow = new Vector4(radius, radius, radius, 0f).AsVector128();
        var nodes = this.nodes;
        if (!Slab(from, inverse, grow, nodes[0].min, nodes[0].max, maxDistance, out var rootEntry))
        {
            return;
        }
        Span<int> stack = stackalloc int[StackSize];
        Span<float> entries = stackalloc float[StackSize];
        var top = 0;
        stack[0] = 0;
        entries[0] = rootEntry;
        top++;
        while (top > 0)
        {
            top--;
            if (entries[top] > maxDistance)
            {
                continue;
            }
            var index = stack[top];
            ref var node = ref nodes[index];
            if (node.count > 0)
            {
                for (var i = node.first; i < node.first + node.count; i++)
                {
                    if (!Slab(from, inverse, grow, itemMin[i], itemMax[i], maxDistance, out _))
                    {
                        continue;
                    }
                    var t = visitor.Test(items[i], maxDistance);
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
            var leftHit = Slab(from, inverse, grow, nodes[left].min, nodes[left].max, maxDistance, out var leftEntry);
            var rightHit = Slab(from, inverse, grow, nodes[right].min, nodes[right].max, maxDistance, out var rightEntry);
            if (leftHit && rightHit)
            {
                if (leftEntry <= rightEntry)
                {
                    Push(stack, entries, ref top, right, rightEntry);
                    Push(stack, entries, ref top, left, leftEntry);
                }
                else
                {
                    Push(stack, entries, ref top, left, leftEntry);
                    Push(stack, entries, ref top, right, rightEntry);
                }
            }
            else if (leftHit)
            {
                Push(stack, entries, ref top, left, leftEntry);
            }
            else if (rightHit)
            {
                Push(stack, entries, ref top, right, rightEntry);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Push(Span<int> stack, Span<float> entries, ref int top, int node, float entry)
    {
        stack[top] = node;
        entries[top] = entry;
        top++;
    }

    /// <summary>
    /// <see cref="SlabHit"/> on four lanes, for a box grown by <paramref name="grow"/>: the same
    /// sums in the same order, so it gives the same answers to the last bit.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Slab(Vector128<float> origin, Vector128<float> inverse, Vector128<float> grow, Vector4 min, Vector4 max, float maxDistance, out float entry)
    {
        var t1 = (min.AsVector128() - grow - origin) * inverse;
        var t2 = (max.AsVector128() + grow - origin) * inverse;
        var near = Vector128.MinNative(t1, t2);
        var far = Vector128.MaxNative(t1, t2);
        near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(2, 3, 0, 1)));
        near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(1, 0, 3, 2)));
        far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(2, 3, 0, 1)));
        far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(1, 0, 3, 2)));
        entry = near.ToScalar();
        var exit = far.ToScalar();
        return entry <= (exit < maxDistance ? exit : maxDistance);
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
            if (!BoxesOverlap(min, max, node.min.AsVector3(), node.max.AsVector3()))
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
        nodes[index].min = Low(min);
        nodes[index].max = High(max);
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

    private void CopyItemBounds()
    {
        for (var i = 0; i < itemCount; i++)
        {
            itemMin[i] = Low(items[i].boundsMin);
            itemMax[i] = High(items[i].boundsMax);
        }
    }

    private static Vector4 Low(Vector3 min) => new(min, 0f);

    private static Vector4 High(Vector3 max) => new(max, float.PositiveInfinity);

    private struct Node
    {
        /// <summary>The box's low corner, w = 0.</summary>
        public Vector4 min;

        /// <summary>The box's high corner, w = +∞.</summary>
        public Vector4 max;

        /// <summary>Leaf: first item. Inner node: index of the right child (the left child is the next node).</summary>
        public int first;

        /// <summary>Items in a leaf; 0 for an inner node.</summary>
        public int count;
    }
}
