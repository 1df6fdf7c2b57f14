/*
 * Checks three course obstacles, the barrier, the coin and the trampoline, by driving real
 * components inside a JumpScene. Each test opens its own scene before it creates any object and
 * disposes it at the end. The barrier test calls Init directly, while the coin and trampoline
 * tests copy content templates and step the scene so that effects, contacts and animation can run.
 */
using System.Numerics;
using Engine;
using Tavro.Content;
using Tavro.Tests.Jumping;
using Barrier = Tavro.Course.Barrier;

namespace Tavro.Tests.Course;

public sealed class ObstacleTests
{
    /// <summary>
    /// A positive argument becomes the bar height, a negative one gives 0.5, and zero stays zero.
    /// The posts scale to the bar plus 0.5, so -1 gives a bar at 0.5 and posts at 1.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f, 2.5f)]
    [InlineData(-1f, 0.5f, 1f)]
    [InlineData(0f, 0f, 0.5f)]
    public void BarrierInitSetsTheBarAndStretchesThePostsHalfAUnitAboveIt(float argument, float bar, float posts)
    {
        using var scene = new JumpScene();
        var root = new GameObject("Barrier");
        var barrier = root.AddComponent<Barrier>();
        barrier.heightParent = new GameObject("Bar", root.transform).transform;
        // Distinct X and Z values, with a Y that no row expects, show that Init replaces only the
        // Y part. The pillars' scale below does the same.
        barrier.heightParent.localPosition = new Vector3(0.3f, 9f, 0.2f);
        barrier.pillarsParent = new GameObject("Pillars", root.transform).transform;
        barrier.pillarsParent.localScale = new Vector3(2f, 1f, 3f);

        barrier.Init(argument);

        Assert.Equal(bar, barrier.Height);
        Assert.Equal(new Vector3(0.3f, bar, 0.2f), barrier.heightParent.localPosition);
        Assert.Equal(new Vector3(2f, posts, 3f), barrier.pillarsParent.localScale);
    }

    [Fact]
    public void ACoinVanishesAtTheFirstTouchAndASecondCollectDoesNothing()
    {
        using var scene = new JumpScene();
        var coin = Object.Instantiate(TavroTemplates.Coin());
        Assert.False(coin.Collected);

        coin.Collect();
        Assert.True(coin.Collected);
        Assert.False(coin.gameObject.activeSelf);

        // Shown again by hand, because a second Collect that still acted would hide the coin once
        // more.
        coin.gameObject.SetActive(true);
        coin.Collect();
        Assert.True(coin.gameObject.activeSelf);
    }

    [Fact]
    public void CollectingBurstsGoldWhereTheCoinWasAndBurstsAreReusedOnceTheyHaveFaded()
    {
        using var scene = new JumpScene();
        var effects = TavroTemplates.Effects(new GameObject("Level").transform);
        var template = TavroTemplates.Coin();
        var warmed = TavroTemplates.CoinSparklesWarmed;
        // Coins stand 3 units apart along Z, so a burst's position tells which coin set it off.
        // Three more coins than warmed bursts leave enough to overfill the list at the end.
        var coins = Enumerable.Range(0, warmed + 3).Select(i => Object.Instantiate(template, new Vector3(0f, 2f, 3f * i), Quaternion.Identity)).ToList();
        scene.Step();
        var bursts = effects.collectCoin.list;
        Assert.Equal(warmed, bursts.Count);
        Assert.All(bursts, b => Assert.False(b.gameObject.activeSelf));

        coins[0].Collect();
        coins[1].Collect();
        // A repeat on the same coin must not take a third burst, hence the two active ones below.
        coins[1].Collect();
        Assert.Equal(warmed, bursts.Count);
        Assert.Equal(2, bursts.Count(b => b.gameObject.activeSelf));
        Assert.Equal(new Vector3(0f, 2f, 0f), bursts[0].transform.position);
        Assert.Equal(new Vector3(0f, 2f, 3f), bursts[1].transform.position);
        Assert.All(bursts.Take(2), b => Assert.True(b.gameObject.activeSelf && b.isPlaying));

        // With all bursts faded, the next one must come from entry 0 again and not from the entry
        // after the last used.
        scene.host.StepUntil(() => bursts.All(b => !b.gameObject.activeSelf), JumpScene.FrameTime, 300);
        coins[2].Collect();
        Assert.Equal(warmed, bursts.Count);
        Assert.Equal(new Vector3(0f, 2f, 6f), bursts[0].transform.position);

        // More bursts alive at once than were made ahead: the list grows by one, and the new copy plays too.
        foreach (var coin in coins.Skip(3))
        {
            coin.Collect();
        }
        Assert.Equal(warmed + 1, bursts.Count);
        Assert.All(bursts, b => Assert.True(b.gameObject.activeSelf && b.isPlaying));
        // The coins fill the free entries in list order, so the last coin finds none free and gets
        // the appended copy.
        Assert.Equal(coins[^1].transform.position, bursts[^1].transform.position);
        Assert.Empty(scene.errors);
    }

    [Fact]
    public void ATrampolineBouncesWhenAPlayerLandsOnItAndNotForAnythingElse()
    {
        using var scene = new JumpScene();
        var trampoline = Object.Instantiate(TavroTemplates.Trampoline());
        var pad = trampoline.transform.Find("Pad")!;
        scene.Step(2);

        // The untagged stone takes the same place as the runner will, so the tag is what separates
        // the two outcomes.
        var stone = Drop("Stone", Tags.Untagged);
        scene.Step(20);
        Assert.Equal(1f, pad.localScale.Y, 3);
        Object.Destroy(stone);
        scene.Step();

        Drop("Runner", Tags.Player);
        var squashed = false;
        // The squash is brief, so the scale is checked after each frame, for up to 30 frames,
        // instead of once at the end.
        for (var i = 0; i < 30 && !squashed; i++)
        {
            scene.Step();
            squashed = pad.localScale.Y < 0.8f;
        }
        Assert.True(squashed, "the pad never squashed");
        scene.Step(60);
        Assert.Equal(1f, pad.localScale.Y, 2);
        Assert.Equal("Idle", trampoline.animator!.currentStateName);
    }

    /// <summary>
    /// Places a sphere spanning Y 0.4 to 1.4 above the origin. The body is kinematic, so gravity
    /// does not move it and the contact comes from where it is put.
    /// </summary>
    private static GameObject Drop(string name, string tag)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = new Vector3(0f, 0.9f, 0f);
        go.AddComponent<Engine.Physics.SphereCollider>().radius = 0.5f;
        go.AddComponent<Engine.Physics.Rigidbody>().isKinematic = true;
        return go;
    }
}
