using System.Numerics;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// Casts through the static tree must report exactly the hit a test of every collider
/// reports (same collider, same distance), whatever happened to the course since it was
/// built: members moved, switched off, destroyed or added, layers masked out, and for rays,
/// spheres, rays along an axis (where the box tests divide by almost nothing) and casts
/// without an end.
/// </summary>
public sealed class TreeCastTests
{
    public static TheoryData<string> changes => new()
    {
        "none",
        "moved",
        "disabled",
        "destroyed",
        "added",
        "layers",
    };

    [Theory]
    [MemberData(nameof(changes))]
    public void TheTreeFindsTheSameHitAsTestingEveryCollider(string change)
    {
        using var host = new EngineHost();
        Random.InitState(change.GetHashCode(StringComparison.Ordinal) & 0xffff);
        var boxes = new List<GameObject>();
        for (var i = 0; i < 200; i++)
        {
            var go = new GameObject("Box " + i);
            go.transform.position = new Vector3(Random.Range(-3f, 3f), Random.Range(-1f, 3f), Random.Range(0f, 200f));
            go.transform.rotation = Quaternion.Euler(Random.Range(0f, 30f), Random.Range(0f, 360f), 0f);
            go.AddComponent<BoxCollider>().size = new Vector3(Random.Range(0.1f, 3f), Random.Range(0.05f, 1f), Random.Range(0.1f, 6f));
            go.layer = 8 + (i % 3);
            boxes.Add(go);
        }
        var world = PhysicsWorld.For(EngineContext.current);
        // A first cast builds the tree, so every change below hits a built tree.
        Compare(world, ~0);

        var mask = ~0;
        switch (change)
        {
            case "moved":
                for (var i = 0; i < boxes.Count; i += 3)
                {
                    boxes[i].transform.position += new Vector3(Random.Range(-2f, 2f), Random.Range(-1f, 1f), Random.Range(-30f, 30f));
                }
                break;
            case "disabled":
                for (var i = 0; i < boxes.Count; i += 2)
                {
                    boxes[i].SetActive(false);
                }
                break;
            case "destroyed":
                for (var i = 1; i < boxes.Count; i += 2)
                {
                    Object.DestroyImmediate(boxes[i]);
                }
                break;
            case "added":
                for (var i = 0; i < 40; i++)
                {
                    var go = new GameObject("Late " + i);
                    go.transform.position = new Vector3(Random.Range(-2f, 2f), 0.5f, i * 5f);
                    go.AddComponent<SphereCollider>().radius = Random.Range(0.2f, 1f);
                }
                break;
            case "layers":
                mask = (1 << 8) | (1 << 10);
                break;
        }

        var hits = Compare(world, mask);

        Assert.True(hits > 100, "only " + hits + " casts hit anything");
    }

    /// <summary>Casts random segments, axis-aligned rays and endless casts both ways; returns how many hit.</summary>
    private static int Compare(PhysicsWorld world, int mask)
    {
        var hits = 0;
        for (var i = 0; i < 600; i++)
        {
            var origin = new Vector3(Random.Range(-4f, 4f), Random.Range(-1f, 4f), Random.Range(0f, 200f));
            var direction = (i % 5) switch
            {
                0 => new Vector3(0f, -1f, 0f),
                1 => new Vector3(0f, 0f, i % 2 == 0 ? 1f : -1f),
                _ => new Vector3(Random.Range(-1f, 1f), Random.Range(-1f, 1f), Random.Range(-1f, 1f)),
            };
            var radius = i % 4 == 0 ? 0f : Random.Range(0.05f, 0.5f);
            var distance = i % 7 == 0 ? float.PositiveInfinity : Random.Range(0.5f, 30f);
            var viaTree = world.Cast(origin, radius, direction, distance, mask, QueryTriggerInteraction.UseGlobal, out var treeHit);
            var exhaustive = world.CastEveryCollider(origin, radius, direction, distance, mask, out var everyHit);
            Assert.Equal(exhaustive, viaTree);
            if (viaTree)
            {
                Assert.Same(everyHit.collider, treeHit.collider);
                Assert.Equal(everyHit.distance, treeHit.distance);
                Assert.Equal(everyHit.point, treeHit.point);
                hits++;
            }
        }
        return hits;
    }
}
