using System.Numerics;

namespace TrelworksTools.Utilities.QuadTrees;

/// <summary>
/// One square of a quad tree: it spans <see cref="center"/> ± <see cref="halfWidth"/> on both
/// axes, keeps the items that fit in it but in none of its quadrants, and up to four children.
/// </summary>
public class QuadTreeNode<TItem>
{
    /// <summary>Half the square's diagonal over its half width, rounded up.</summary>
    public const float BoundingRadiusFactor = 1.415f;

    public Vector2 center;
    public float halfWidth;
    public readonly List<TItem> items = [];

    /// <summary>Indexed by <see cref="QuadPos"/>; a slot may be empty.</summary>
    public readonly QuadTreeNode<TItem>?[] children = new QuadTreeNode<TItem>?[4];

    public QuadTree? quadTree;

#pragma warning disable IDE1006, CA1708 // The accessors carry their quadrant's letters.
    public QuadTreeNode<TItem>? XY => children[(int)QuadPos.XY];

    public QuadTreeNode<TItem>? Xy => children[(int)QuadPos.Xy];

    public QuadTreeNode<TItem>? xY => children[(int)QuadPos.xY];

    public QuadTreeNode<TItem>? xy => children[(int)QuadPos.xy];
#pragma warning restore IDE1006, CA1708

    public float childHalfWidth => halfWidth * 0.5f;

    public float boundingRadius => halfWidth * BoundingRadiusFactor;

    public bool isMinimum => quadTree is not null && childHalfWidth < quadTree.minHalfWidth;

    public bool hasChildren => children[0] is not null || children[1] is not null || children[2] is not null || children[3] is not null;

    /// <summary>Makes a pooled node a fresh square of <paramref name="tree"/>; its items and children are empty.</summary>
    public void Init(QuadTree tree, Vector2 nodeCenter, float nodeHalfWidth)
    {
        quadTree = tree;
        center = nodeCenter;
        halfWidth = nodeHalfWidth;
    }

    /// <summary>Whether <paramref name="pos"/> lies inside the square, strictly on all four sides.</summary>
    public bool Contains(Vector2 pos) => MathF.Abs(pos.X - center.X) < halfWidth && MathF.Abs(pos.Y - center.Y) < halfWidth;

    /// <summary>The quadrant of <paramref name="pos"/>; a point on a centre line counts as left or down.</summary>
    public QuadPos GetChildQuadPos(Vector2 pos)
    {
        var right = pos.X > center.X;
        var up = pos.Y > center.Y;
        return right ? (up ? QuadPos.XY : QuadPos.Xy) : (up ? QuadPos.xY : QuadPos.xy);
    }

    public QuadTreeNode<TItem>? GetChild(Vector2 pos) => children[(int)GetChildQuadPos(pos)];

    /// <summary>The centre of the quadrant <paramref name="pos"/> of this square.</summary>
    public Vector2 ChildCenter(QuadPos pos)
    {
        var offset = childHalfWidth;
        var right = pos is QuadPos.XY or QuadPos.Xy;
        var up = pos is QuadPos.XY or QuadPos.xY;
        return new Vector2(center.X + (right ? offset : -offset), center.Y + (up ? offset : -offset));
    }

    /// <summary>This node's items (skipping empty entries), then each child's, in <see cref="QuadPos"/> order.</summary>
    public IEnumerable<TItem> GetAllItems()
    {
        var pending = new Stack<QuadTreeNode<TItem>>();
        pending.Push(this);
        while (pending.Count > 0)
        {
            var node = pending.Pop();
            foreach (var item in node.items)
            {
                if (item is not null)
                {
                    yield return item;
                }
            }
            PushChildren(pending, node);
        }
    }

    /// <summary>As <see cref="GetAllItems()"/>, appending to <paramref name="results"/> without allocating.</summary>
    public void GetAllItems(List<TItem> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        foreach (var item in items)
        {
            if (item is not null)
            {
                results.Add(item);
            }
        }
        foreach (var child in children)
        {
            child?.GetAllItems(results);
        }
    }

    /// <summary>Pushes the present children so that they pop in <see cref="QuadPos"/> order.</summary>
    internal static void PushChildren(Stack<QuadTreeNode<TItem>> pending, QuadTreeNode<TItem> node)
    {
        for (var i = node.children.Length - 1; i >= 0; i--)
        {
            if (node.children[i] is { } child)
            {
                pending.Push(child);
            }
        }
    }

    /// <summary>
    /// The tree a node belongs to: where an item is, whether it fits in a square, and how
    /// children are made and given back.
    /// </summary>
    public abstract class QuadTree
    {
        protected QuadTree(float minHalfWidth)
        {
            if (!(minHalfWidth > 0f) || !float.IsFinite(minHalfWidth))
            {
                Debug.LogError("A quad tree's smallest half width must be a positive number, not " + minHalfWidth + "; using 1");
                minHalfWidth = 1f;
            }
            this.minHalfWidth = minHalfWidth;
        }

        /// <summary>Squares are not split into quadrants whose half width would be below this.</summary>
        public float minHalfWidth { get; }

        public abstract Vector2 GetPos(TItem item);

        /// <summary>Whether <paramref name="item"/> fits wholly in <paramref name="node"/>'s square.</summary>
        public abstract bool Contains(QuadTreeNode<TItem> node, TItem item);

        /// <summary>Makes and stores the child of <paramref name="node"/> in quadrant <paramref name="pos"/>.</summary>
        public abstract QuadTreeNode<TItem> CreateChild(QuadTreeNode<TItem> node, QuadPos pos);

        /// <summary>Destroys every child of <paramref name="node"/>, emptying its slots.</summary>
        public abstract void ClearChildren(QuadTreeNode<TItem> node);
    }
}
