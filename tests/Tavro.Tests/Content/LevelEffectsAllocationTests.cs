using System.Numerics;
using Engine;
using Tavro.Content;
using Tavro.Presentation;

namespace Tavro.Tests.Content;

/// <summary>
/// The bursts and pick-ups of a race make nothing on the heap, even the first time they happen in
/// a level: their copies and storage are made when the level starts.
/// </summary>
public class LevelEffectsAllocationTests
{
    /// <summary>Each case readies its objects in the level and returns what the race would do.</summary>
    public static TheoryData<string> events => new() { "Dust", "CoinSparkles", "CompanionFlight" };

    [Theory]
    [MemberData(nameof(events))]
    public void ARaceEventAndEverythingItSetsOffMakesNoGarbage(string kind)
    {
        // The first level of the process also pays for compiling and first-use set-up; the
        // level after it shows what a fresh race makes.
        _ = Made(kind);
        Assert.Equal(0, Made(kind));
    }

    private static long Made(string kind)
    {
        using var scene = new LevelScene(0);
        var act = Ready(kind, scene);
        scene.Step(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        act();
        scene.Step(120);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Empty(scene.errors);
        return made;
    }

    private static Action Ready(string kind, LevelScene scene)
    {
        var effects = EffectsManager.instance!;
        switch (kind)
        {
            case "Dust":
                // A take-off and landing puff of every racer of a full field at once.
                return () =>
                {
                    for (var i = 0; i < TavroTemplates.DustPuffsWarmed; i++)
                    {
                        effects.PlayDustEffect(new Vector3(i % 2, 0.1f, i));
                    }
                };
            case "CoinSparkles":
            {
                var coins = scene.generator.coinsParent!;
                var count = Math.Min(coins.childCount, TavroTemplates.CoinSparklesWarmed);
                Assert.True(count > 2, "the level has too few coins");
                return () =>
                {
                    for (var i = 0; i < count; i++)
                    {
                        coins.GetChild(i).GetComponent<Tavro.Course.Coin>()!.Collect();
                    }
                };
            }
            case "CompanionFlight":
            {
                var companion = Object.Instantiate(TavroTemplates.BonusTavlet(), new Vector3(0f, 0f, 4f), Quaternion.Identity);
                var bag = new GameObject("Bag").transform;
                bag.position = new Vector3(2f, 1f, 6f);
                return () =>
                {
                    companion.Collect(bag);
                    // The flight is part of what is measured; it must have ended within it.
                    Assert.True(companion.Collected);
                };
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }
}
