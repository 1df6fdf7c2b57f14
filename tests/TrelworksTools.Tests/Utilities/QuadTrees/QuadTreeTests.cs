/*
 * Checks a quad tree of 2D points through PointTree, a small subclass whose items are their own
 * positions. Fixed cases pin down how the root grows, which quadrant a point falls in, where items
 * settle and how nodes go back to the pool, and a generated test then compares radius queries with
 * a plain scan. Clear leaves root null until the next Add, so a test adds an item before it reads
 * root. Each test builds its own tree or node, so counters and pools start fresh.
 */
using System.Numerics;
using CsCheck;
using TrelworksTools.Utilities.QuadTrees;

namespace TrelworksTools.Tests.Utilities.QuadTrees;

public sealed class QuadTreeTests
{
    /// <summary>Points stored by their own position, fitting a square when strictly inside it.</summary>
    private sealed class PointTree(float minHalfWidth) : QuadTree<Vector2>(minHalfWidth)
    {
        /// <summary>
        /// Counts GetPos calls, so a test can tell whether a query looked at item positions or took
        /// a square's items wholesale.
        /// </summary>
        public int positionsRead;

        public override Vector2 GetPos(Vector2 item)
        {
            positionsRead++;
            return item;
        }

        /// <summary>
        /// Hands the item over directly as its position, so these checks do not raise
        /// positionsRead.
        /// </summary>
        public override bool Contains(QuadTreeNode<Vector2> node, Vector2 item) => node.Contains(item);
    }

    /// <summary>
    /// Each growth step doubles the half width and moves the centre towards the new point by the
    /// old half width. For (100, 100), 23.7 becomes 47.4 centred on 23.7, which reaches only 71.1,
    /// so a second step gives 94.8 centred on 71.1.
    /// </summary>
    public static TheoryData<Vector2, float, float, float> roots => new()
    {
        // point, expected root half width, expected centre x (= y)
        { new Vector2(10, 0), 23.7f, 0f, 0f },
        { new Vector2(100, 100), 94.8f, 71.1f, 71.1f },
        { new Vector2(-100, -100), 94.8f, -71.1f, -71.1f },
    };

    [Theory]
    [MemberData(nameof(roots))]
    public void TheRootGrowsFromTheFirstItemOutward(Vector2 second, float halfWidth, float x, float y)
    {
        var tree = new PointTree(1f);
        tree.Add(new Vector2(10, 0));
        Assert.Equal(23.7f, tree.root!.halfWidth, 3);
        tree.Add(second);
        Assert.Equal(halfWidth, tree.root!.halfWidth, 3);
        Assert.Equal(x, tree.root.center.X, 3);
        Assert.Equal(y, tree.root.center.Y, 3);
        Assert.True(tree.root.Contains(second));
    }

    [Fact]
    public void EachParentHoldsTheOldRootInTheQuadrantOfItsCentre()
    {
        var tree = new PointTree(1f);
        tree.Add(new Vector2(10, 0));
        var first = tree.root!;
        tree.Add(new Vector2(100, 100));
        // Two growth steps leave two nested squares below the root. Their centres follow by
        // subtraction: 71.1 - 47.4 = 23.7 for the middle one, then 23.7 - 23.7 = 0 for the first
        // root, which must be the same object and not a copy.
        var middle = tree.root!.xy!;
        Assert.Equal(47.4f, middle.halfWidth, 3);
        Assert.Equal(23.7f, middle.center.X, 3);
        Assert.Same(first, middle.xy);
        Assert.Equal([new Vector2(10, 0), new Vector2(100, 100)], tree.root.GetAllItems().OrderBy(p => p.X));
    }

    /// <summary>
    /// Zero joins the negative side on both axes, so (0, 1) lands with (-1, 1) and (1, 0) with (1,
    /// -1).
    /// </summary>
    public static TheoryData<Vector2, QuadPos> quadrants => new()
    {
        { new Vector2(1, 1), QuadPos.XY },
        { new Vector2(1, -1), QuadPos.Xy },
        { new Vector2(-1, 1), QuadPos.xY },
        { new Vector2(-1, -1), QuadPos.xy },
        { new Vector2(0, 1), QuadPos.xY },
        { new Vector2(0, -1), QuadPos.xy },
        { new Vector2(1, 0), QuadPos.Xy },
        { new Vector2(0, 0), QuadPos.xy },
    };

    [Theory]
    [MemberData(nameof(quadrants))]
    public void APointOnACentreLineCountsAsLeftOrDown(Vector2 point, QuadPos expected)
    {
        var node = new QuadTreeNode<Vector2> { center = Vector2.Zero, halfWidth = 4f };
        Assert.Equal(expected, node.GetChildQuadPos(point));
    }

    /// <summary>
    /// The border is outside, unlike the centre line above, which still gets a quadrant. At half
    /// width 4, the point (4, 0) is therefore refused.
    /// </summary>
    public static TheoryData<Vector2, bool> containment => new()
    {
        { new Vector2(3.9f, -3.9f), true },
        { new Vector2(4f, 0f), false },
        { new Vector2(0f, -4f), false },
        { new Vector2(-4.1f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(containment))]
    public void ASquareHoldsOnlyPointsStrictlyInside(Vector2 point, bool inside)
    {
        var node = new QuadTreeNode<Vector2> { center = Vector2.Zero, halfWidth = 4f };
        Assert.Equal(inside, node.Contains(point));
    }

    [Fact]
    public void ItemsLiveAtTheDeepestSquareAndOnMinimalSquares()
    {
        var tree = new PointTree(1f);
        tree.Add(new Vector2(3, 3));
        var node = (QuadTreeNode<Vector2>)tree.root!;
        var depth = 0;
        // Follows the one path that leads to the point. A missing child would end the walk with a
        // null reference, so the loop also shows that the path is unbroken down to the item.
        while (node.items.Count == 0)
        {
            node = node.GetChild(new Vector2(3, 3))!;
            depth++;
        }
        Assert.True(node.isMinimum);
        Assert.False(node.hasChildren);
        Assert.True(depth > 0);
    }

    [Fact]
    public void AWholeSquareInsideTheCircleYieldsItsItemsUntested()
    {
        var tree = new PointTree(1f);
        // Integer division makes a grid of ten columns and five rows, from (0.1, 0.1) to about
        // (4.6, 2.1), far within the radius of 10,000 used below.
        var points = Enumerable.Range(0, 50).Select(i => new Vector2(i % 10 * 0.5f + 0.1f, i / 10 * 0.5f + 0.1f)).ToList();
        foreach (var p in points)
        {
            tree.Add(p);
        }
        // Resets the count after the adds, so only reads made by the queries are measured. ToList
        // runs the first query to its end before the count is checked.
        tree.positionsRead = 0;
        var found = tree.GetCloseItems(Vector2.Zero, 10_000f).ToList();
        Assert.Equal(points.Count, found.Count);
        Assert.Equal(0, tree.positionsRead);

        var list = new List<Vector2>();
        tree.GetCloseItems(Vector2.Zero, 10_000f, list);
        Assert.Equal(found, list);
        Assert.Equal(0, tree.positionsRead);
    }

    [Fact]
    public void ClearGivesNodesBackAndAddingTakesThemAgain()
    {
        var tree = new PointTree(1f);
        Assert.Equal(QuadTree<Vector2>.PoolStartCount, tree.pooledNodeCount);
        tree.Add(new Vector2(10, 0));
        tree.Add(new Vector2(100, 100));
        // Nodes taken so far. It must exceed 2, because the two growth steps alone need three
        // nested squares.
        var used = QuadTree<Vector2>.PoolStartCount - tree.pooledNodeCount;
        var root = tree.root;
        tree.Clear();
        Assert.Null(tree.root);
        Assert.Equal(QuadTree<Vector2>.PoolStartCount, tree.pooledNodeCount);
        Assert.Empty(tree.GetCloseItems(Vector2.Zero, 1e6f));

        tree.Add(new Vector2(10, 0));
        // The former outer root, once 94.8 wide, is reused as the first root. Its size and
        // contents must therefore be set anew, or old children and items would show up in the
        // checks below.
        Assert.Same(root, tree.root);
        Assert.Equal(23.7f, tree.root!.halfWidth, 3);
        Assert.Equal([new Vector2(10, 0)], tree.root.GetAllItems());
        Assert.True(used > 2);
    }

    [Fact]
    public void RemovingTakesOutOnlyTheStoredItem()
    {
        var tree = new PointTree(1f);
        tree.Add(new Vector2(5, 5));
        tree.Add(new Vector2(-5, 2));
        // This point was never stored, so removing it must change nothing.
        tree.Remove(new Vector2(7, 7));
        tree.Remove(new Vector2(5, 5));
        Assert.Equal([new Vector2(-5, 2)], tree.GetCloseItems(Vector2.Zero, 100f));
    }

    [Fact]
    public void PartialOpeningStopsAtClosedSquares()
    {
        var tree = new PointTree(1f);
        tree.Add(new Vector2(3, 3));
        tree.Add(new Vector2(-3, -3));
        var closed = new List<QuadTreeNode<Vector2>>();
        var found = new List<Vector2>();
        // Squares that fail the predicate go to the first callback and are not entered, so their
        // items do not reach the second.
        tree.IteratePartialOpening(closed.Add, found.Add, node => node.halfWidth > 5f);
        Assert.Empty(found);
        Assert.Equal(2, closed.Count);
        Assert.All(closed, node => Assert.True(node.halfWidth <= 5f));
        found.Clear();
        // With every square opened, both items arrive. The closed list still holds the earlier
        // squares and is not checked again.
        tree.IteratePartialOpening(closed.Add, found.Add, _ => true);
        Assert.Equal(2, found.Count);
    }

    [Fact]
    public void CloseItemsMatchALinearScan()
    {
        var point = Gen.Float[-500f, 500f].Select(Gen.Float[-500f, 500f], (x, y) => new Vector2(x, y));
        var gen = Gen.Select(point.Array[1, 200], point, Gen.Float[0f, 400f], Gen.Float[0.25f, 8f]);
        // Varying the minimum half width varies the depth of the tree. A false result fails the
        // sample.
        gen.Sample((points, query, r, minHalfWidth) =>
        {
            var tree = new PointTree(minHalfWidth);
            foreach (var p in points)
            {
                tree.Add(p);
            }
            // The comparison is strict, so a point exactly at distance r is left out and r = 0
            // finds nothing. Sorting by both coordinates removes the tree's walking order from the
            // comparison, while repeated points still count separately.
            var expected = points.Where(p => Vector2.DistanceSquared(p, query) < r * r).OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
            var lazy = tree.GetCloseItems(query, r).OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
            var listed = new List<Vector2>();
            tree.GetCloseItems(query, r, listed);
            // Both forms walk the squares in the same order.
            return expected.SequenceEqual(lazy) && listed.SequenceEqual(tree.GetCloseItems(query, r));
        }, iter: 500, seed: "0N0XIzNsQ0O2");
    }
}
