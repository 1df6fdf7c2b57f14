using System.Numerics;

namespace TrelworksTools.Utilities.QuadTrees;

/// <summary>
/// A quad tree that needs no bounds in advance: the first item fixes a root square around the
/// origin and an item outside the root adds parents twice as large until it fits. Squares split
/// into quadrants down to <see cref="QuadTreeNode{TItem}.QuadTree.minHalfWidth"/>; nodes come
/// from a pool and go back to it on <see cref="Clear"/>. Not thread-safe.
/// </summary>
public abstract class QuadTree<TItem, TNode> : QuadTreeNode<TItem>.QuadTree
    where TNode : QuadTreeNode<TItem>
{
    /// <summary>The first root's half width is this many smallest half widths plus <see cref="RootSpreadFactor"/> × the first item's farther coordinate.</summary>
    public const float RootMinHalfWidths = 4f;

    public const float RootSpreadFactor = 1.97f;

    private readonly Pool<TNode> pool;
    private readonly Stack<QuadTreeNode<TItem>> walk = new();

    protected QuadTree(float minHalfWidth, int poolStartCount)
        : base(minHalfWidth)
    {
        pool = new Pool<TNode>(CreateNode, poolStartCount);
    }

    public TNode? root { get; private set; }

    /// <summary>The spare nodes the pool holds now.</summary>
    public int pooledNodeCount => pool.spareCount;

    /// <summary>Makes a fresh node with an empty item list and no children.</summary>
    protected abstract TNode CreateNode();

    public void Add(TItem item)
    {
        var p = GetPos(item);
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
        {
            // No square ever holds such a point: the root would grow without end.
            Debug.LogError("A quad tree item's position must be finite, not " + p + "; the item is not added");
            return;
        }
        if (root is null)
        {
            root = TakeNode(Vector2.Zero, RootMinHalfWidths * minHalfWidth + RootSpreadFactor * MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)));
        }
        while (!Contains(root, item))
        {
            if (!float.IsFinite(root.halfWidth * 2f))
            {
                Debug.LogError("A quad tree item never fits in a square; the item is not added");
                return;
            }
            root = CreateParent(root, p);
        }
        AddToNode(root, p, item);
    }

    /// <summary>Removes <paramref name="item"/> from the node that stores it; an item not stored changes nothing. Empty nodes stay.</summary>
    public void Remove(TItem item)
    {
        var p = GetPos(item);
        QuadTreeNode<TItem>? node = root;
        while (node is not null)
        {
            if (node.items.Remove(item))
            {
                return;
            }
            node = node.GetChild(p);
        }
    }

    /// <summary>Gives every node back to the pool and leaves the tree empty.</summary>
    public void Clear()
    {
        if (root is null)
        {
            return;
        }
        DestroyNode(root);
        root = null;
    }

    /// <summary>
    /// Every stored item whose position lies strictly closer than <paramref name="r"/> to
    /// <paramref name="pos"/>, yielded as the caller iterates. A square wholly inside the circle
    /// yields its whole subtree untested.
    /// </summary>
    public IEnumerable<TItem> GetCloseItems(Vector2 pos, float r)
    {
        if (root is null)
        {
            yield break;
        }
        var pending = new Stack<(QuadTreeNode<TItem> node, bool whole)>();
        pending.Push((root, false));
        var r2 = r * r;
        while (pending.Count > 0)
        {
            var (node, whole) = pending.Pop();
            if (!whole)
            {
                var reach = Classify(node, pos, r);
                if (reach == Reach.Outside)
                {
                    continue;
                }
                whole = reach == Reach.Inside;
            }
            foreach (var item in node.items)
            {
                if (item is not null && (whole || Vector2.DistanceSquared(GetPos(item), pos) < r2))
                {
                    yield return item;
                }
            }
            for (var i = node.children.Length - 1; i >= 0; i--)
            {
                if (node.children[i] is { } child)
                {
                    pending.Push((child, whole));
                }
            }
        }
    }

    /// <summary>As <see cref="GetCloseItems(Vector2, float)"/>, appending to <paramref name="results"/>; allocates nothing once the list has room.</summary>
    public void GetCloseItems(Vector2 pos, float r, List<TItem> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (root is not null)
        {
            AddCloseItems(root, pos, r, r * r, results);
        }
    }

    /// <summary>
    /// Walks from the root: a node for which <paramref name="openingCondition"/> is false goes to
    /// <paramref name="onClosedNodeFound"/> unopened; an opened node's items go to
    /// <paramref name="onItemFound"/>, then its children are walked in <see cref="QuadPos"/> order.
    /// </summary>
    public void IteratePartialOpening(Action<TNode> onClosedNodeFound, Action<TItem> onItemFound, Func<TNode, bool> openingCondition)
    {
        ArgumentNullException.ThrowIfNull(onClosedNodeFound);
        ArgumentNullException.ThrowIfNull(onItemFound);
        ArgumentNullException.ThrowIfNull(openingCondition);
        if (root is not null)
        {
            Open(root, onClosedNodeFound, onItemFound, openingCondition);
        }
    }

    /// <summary>Hands every square (centre, half width) and every item with its position to the drawing callbacks.</summary>
    public void DebugDraw(Action<Vector2, float> drawSquare, Action<TItem, Vector2> drawItem)
    {
        ArgumentNullException.ThrowIfNull(drawSquare);
        ArgumentNullException.ThrowIfNull(drawItem);
        if (root is null)
        {
            return;
        }
        walk.Clear();
        walk.Push(root);
        while (walk.Count > 0)
        {
            var node = walk.Pop();
            drawSquare(node.center, node.halfWidth);
            foreach (var item in node.items)
            {
                if (item is not null)
                {
                    drawItem(item, GetPos(item));
                }
            }
            QuadTreeNode<TItem>.PushChildren(walk, node);
        }
    }

    public override QuadTreeNode<TItem> CreateChild(QuadTreeNode<TItem> node, QuadPos pos)
    {
        ArgumentNullException.ThrowIfNull(node);
        var child = TakeNode(node.ChildCenter(pos), node.childHalfWidth);
        node.children[(int)pos] = child;
        return child;
    }

    public override void ClearChildren(QuadTreeNode<TItem> node)
    {
        ArgumentNullException.ThrowIfNull(node);
        for (var i = 0; i < node.children.Length; i++)
        {
            if (node.children[i] is { } child)
            {
                node.children[i] = null;
                DestroyNode(child);
            }
        }
    }

    private enum Reach
    {
        Outside,
        Partly,
        Inside,
    }

    private static Reach Classify(QuadTreeNode<TItem> node, Vector2 pos, float r)
    {
        var d2 = Vector2.DistanceSquared(node.center, pos);
        var bounding = node.boundingRadius;
        var outer = r + bounding;
        if (d2 > outer * outer)
        {
            return Reach.Outside;
        }
        var inner = MathF.Max(0f, r - bounding);
        return d2 < inner * inner ? Reach.Inside : Reach.Partly;
    }

    private void AddCloseItems(QuadTreeNode<TItem> node, Vector2 pos, float r, float r2, List<TItem> results)
    {
        switch (Classify(node, pos, r))
        {
            case Reach.Outside:
                return;
            case Reach.Inside:
                node.GetAllItems(results);
                return;
        }
        var items = node.items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item is not null && Vector2.DistanceSquared(GetPos(item), pos) < r2)
            {
                results.Add(item);
            }
        }
        foreach (var child in node.children)
        {
            if (child is not null)
            {
                AddCloseItems(child, pos, r, r2, results);
            }
        }
    }

    private void Open(QuadTreeNode<TItem> node, Action<TNode> onClosedNodeFound, Action<TItem> onItemFound, Func<TNode, bool> openingCondition)
    {
        var typed = (TNode)node;
        if (!openingCondition(typed))
        {
            onClosedNodeFound(typed);
            return;
        }
        foreach (var item in node.items)
        {
            onItemFound(item);
        }
        foreach (var child in node.children)
        {
            if (child is not null)
            {
                Open(child, onClosedNodeFound, onItemFound, openingCondition);
            }
        }
    }

    private TNode CreateParent(TNode node, Vector2 p)
    {
        var c = node.center;
        var h = node.halfWidth;
        var parent = TakeNode(new Vector2(c.X + (p.X > c.X ? h : -h), c.Y + (p.Y > c.Y ? h : -h)), h * 2f);
        parent.children[(int)parent.GetChildQuadPos(c)] = node;
        return parent;
    }

    private void AddToNode(QuadTreeNode<TItem> node, Vector2 p, TItem item)
    {
        while (!node.isMinimum)
        {
            var pos = node.GetChildQuadPos(p);
            var child = node.children[(int)pos] ?? CreateChild(node, pos);
            if (!Contains(child, item))
            {
                break;
            }
            node = child;
        }
        node.items.Add(item);
    }

    private TNode TakeNode(Vector2 center, float halfWidth)
    {
        var node = pool.Take();
        node.Init(this, center, halfWidth);
        return node;
    }

    private void DestroyNode(QuadTreeNode<TItem> node)
    {
        node.items.Clear();
        ClearChildren(node);
        pool.Return((TNode)node);
    }
}
