namespace TrelworksTools.Utilities.QuadTrees;

/// <summary>A quad tree of plain nodes; its pool starts with <see cref="PoolStartCount"/> of them.</summary>
public abstract class QuadTree<TItem> : QuadTree<TItem, QuadTreeNode<TItem>>
{
    public const int PoolStartCount = 100;

    protected QuadTree(float minHalfWidth)
        : base(minHalfWidth, PoolStartCount)
    {
    }

    protected override QuadTreeNode<TItem> CreateNode() => new();
}
