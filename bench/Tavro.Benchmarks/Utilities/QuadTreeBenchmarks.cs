using System.Numerics;
using BenchmarkDotNet.Attributes;
using TrelworksTools.Utilities.QuadTrees;

namespace Tavro.Benchmarks.Utilities;

/// <summary>
/// Finding the points near a point among 100,000 spread evenly over a 2,000 × 2,000 square,
/// with a radius that holds about 100 of them: through the quad tree into a list the caller
/// keeps (<c>TreeIntoList</c>), through its lazy sequence (<c>TreeLazy</c>), and by testing every
/// point (<c>LinearScan</c>, the baseline). Each call runs one query, cycling through 64 centres.
/// </summary>
[MemoryDiagnoser]
public class QuadTreeBenchmarks
{
    private const int PointCount = 100_000;
    private const float Side = 2_000f;
    private const int QueryCount = 64;

    /// <summary>π r² × density = 100 points.</summary>
    private static readonly float Radius = MathF.Sqrt(100f / (PointCount / (Side * Side)) / MathF.PI);

    private readonly List<Vector2> results = new(1024);
    private Vector2[] points = [];
    private Vector2[] queries = [];
    private PointTree tree = null!;
    private int next;

    private sealed class PointTree() : QuadTree<Vector2>(8f)
    {
        public override Vector2 GetPos(Vector2 item) => item;

        public override bool Contains(QuadTreeNode<Vector2> node, Vector2 item) => node.Contains(item);
    }

    [GlobalSetup]
    public void Setup()
    {
        var state = 0x9E3779B9u;
        float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state / (float)uint.MaxValue - 0.5f) * Side;
        }
        points = new Vector2[PointCount];
        tree = new PointTree();
        for (var i = 0; i < PointCount; i++)
        {
            points[i] = new Vector2(Next(), Next());
            tree.Add(points[i]);
        }
        queries = new Vector2[QueryCount];
        for (var i = 0; i < QueryCount; i++)
        {
            queries[i] = new Vector2(Next(), Next()) * 0.9f;
        }
    }

    private Vector2 NextQuery() => queries[next++ & (QueryCount - 1)];

    [Benchmark(Baseline = true)]
    public int LinearScan()
    {
        var query = NextQuery();
        var r2 = Radius * Radius;
        results.Clear();
        foreach (var p in points)
        {
            if (Vector2.DistanceSquared(p, query) < r2)
            {
                results.Add(p);
            }
        }
        return results.Count;
    }

    [Benchmark]
    public int TreeIntoList()
    {
        results.Clear();
        tree.GetCloseItems(NextQuery(), Radius, results);
        return results.Count;
    }

    [Benchmark]
    public int TreeLazy()
    {
        var count = 0;
        foreach (var _ in tree.GetCloseItems(NextQuery(), Radius))
        {
            count++;
        }
        return count;
    }
}
