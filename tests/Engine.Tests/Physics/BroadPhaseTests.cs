/*
 * Compares two ways of casting through the same world: Cast, which uses the tree, and
 * CastEveryCollider, which serves as the reference. The test fills a long course with random
 * boxes, then calls Compare three times: on the fresh scene, after moving boxes, and after
 * removing and adding objects. The order matters, because each round starts from the tree the
 * previous one left behind.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// The static tree must find exactly what testing every collider finds, also after members
/// moved (the tree is refitted) and after some were switched off or added (it is rebuilt).
/// </summary>
public sealed class BroadPhaseTests
{
    [Fact]
    public void CastsThroughTheTreeFindWhatTestingEveryColliderFinds()
    {
        using var host = new EngineHost();
        // A fixed seed gives the same boxes and casts on each run, so a failure can be repeated.
        Random.InitState(4242);
        var boxes = new List<GameObject>();
        for (var i = 0; i < 300; i++)
        {
            var go = new GameObject("Box " + i);
            go.transform.position = new Vector3(Random.Range(-3f, 3f), Random.Range(-1f, 3f), Random.Range(0f, 300f));
            go.transform.rotation = Quaternion.Euler(Random.Range(0f, 40f), Random.Range(0f, 360f), 0f);
            go.AddComponent<BoxCollider>().size = new Vector3(Random.Range(0.1f, 3f), Random.Range(0.05f, 1f), Random.Range(0.1f, 8f));
            // Layers vary so that the layer 8 mask in Compare has something to leave out.
            go.layer = Random.Range(8, 10);
            boxes.Add(go);
        }
        var world = PhysicsWorld.For(EngineContext.current);

        var compared = Compare(world);
        for (var i = 0; i < 100; i++)
        {
            boxes[i].transform.position += new Vector3(0f, Random.Range(-1f, 1f), Random.Range(-20f, 20f));
        }
        compared += Compare(world);
        // Every second box from 100 to 198 goes, 50 in all.
        for (var i = 100; i < 200; i += 2)
        {
            boxes[i].SetActive(false);
        }
        // The late spheres stand 15 apart from z = 0 to 285 on layer 8, so both masks used in
        // Compare can find them.
        for (var i = 0; i < 20; i++)
        {
            var go = new GameObject("Late " + i);
            go.transform.position = new Vector3(0f, 0.5f, i * 15f);
            go.AddComponent<SphereCollider>().radius = 0.7f;
            go.layer = 8;
        }
        compared += Compare(world);

        // Two casts that both miss also agree, so the test demands over 300 hits among its 1200
        // casts to mean anything.
        Assert.True(compared > 300, "only " + compared + " casts hit anything");
    }

    /// <summary>Casts 400 random segments both ways; returns how many hit.</summary>
    private static int Compare(PhysicsWorld world)
    {
        var hits = 0;
        for (var i = 0; i < 400; i++)
        {
            var origin = new Vector3(Random.Range(-4f, 4f), Random.Range(-1f, 4f), Random.Range(0f, 300f));
            var direction = new Vector3(Random.Range(-1f, 1f), Random.Range(-1f, 1f), Random.Range(-1f, 1f));
            // Every fourth cast has no radius and is a plain ray; every third sees layer 8 alone.
            // Both apply together at i = 0, 12, 24 and so on.
            var radius = i % 4 == 0 ? 0f : Random.Range(0.05f, 0.5f);
            var distance = Random.Range(0.5f, 30f);
            var mask = i % 3 == 0 ? 1 << 8 : ~0;
            var viaTree = world.Cast(origin, radius, direction, distance, mask, QueryTriggerInteraction.UseGlobal, out var treeHit);
            var exhaustive = world.CastEveryCollider(origin, radius, direction, distance, mask, out var everyHit);
            Assert.Equal(exhaustive, viaTree);
            if (viaTree)
            {
                Assert.Same(everyHit.collider, treeHit.collider);
                // Compared without tolerance: the tree may choose which colliders are tested, but
                // must not change the computed distance.
                Assert.Equal(everyHit.distance, treeHit.distance);
                hits++;
            }
        }
        return hits;
    }
}
