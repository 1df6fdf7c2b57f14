/*
 * Checks how EffectsManager recycles particle effects: it copies a template when no copy is idle,
 * reuses copies that have switched themselves off, and destroys them on Clear. The constructor
 * builds a short, inactive template and hands it to the coin list alone. The tests then play
 * effects and step the engine host by hand, so game time moves through Step and Run.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Particles;
using Tavro.Presentation;

namespace Tavro.Tests.Presentation;

public sealed class EffectsManagerTests : IDisposable
{
    private const float Frame = 0.05f;
    private readonly EngineHost host = new();
    private readonly EffectsManager effects;

    public EffectsManagerTests()
    {
        var burst = GameObject.CreateTemplate("CoinBurst");
        var particles = burst.AddComponent<ParticleSystem>();
        var main = particles.main;
        main.duration = 0.5f;
        main.loop = false;
        main.startLifetime = 0.3f;
        // Disable is what makes a copy idle again: with 0.5 s of emission and 0.3 s of particle
        // life it goes inactive after about 0.8 s, well inside the 2 s run below.
        main.stopAction = ParticleSystemStopAction.Disable;
        burst.SetActive(false);
        effects = new GameObject("Effects").AddComponent<EffectsManager>();
        effects.collectCoin.template = particles;
        effects.collectCoin.parent = effects.transform;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TwoCoinsInOneBurstMakeASecondCopyAndLaterBurstsReuseTheIdleOnes()
    {
        var first = effects.PlayCollectCoinEffect(new Vector3(1f, 0f, 0f))!;
        host.Step(Frame);
        var second = effects.PlayCollectCoinEffect(new Vector3(2f, 0f, 0f))!;

        Assert.NotSame(first, second);
        Assert.Equal(new Vector3(2f, 0f, 0f), second.transform.position);
        Assert.Same(effects, EffectsManager.instance);

        host.Run(2f, Frame);
        Assert.False(first.gameObject.activeSelf);
        Assert.False(second.gameObject.activeSelf);

        var third = effects.PlayCollectCoinEffect(new Vector3(3f, 0f, 0f));
        var fourth = effects.PlayCollectCoinEffect(new Vector3(4f, 0f, 0f));
        // Both copies were idle. The third call wakes the first in the list, so the fourth finds
        // that one active and takes the next; the order is part of the check.
        Assert.Equal(new[] { first, second }, new[] { third, fourth });
        Assert.Equal(2, effects.collectCoin.list.Count);
        Assert.True(third!.gameObject.activeSelf);
    }

    [Fact]
    public void ClearingDestroysEveryCopyAndAListWithoutATemplatePlaysNothing()
    {
        var made = effects.PlayCollectCoinEffect(Vector3.Zero)!;
        effects.collectCoin.Clear();
        host.Step(Frame);

        Assert.False(Object.IsAlive(made));
        Assert.Empty(effects.collectCoin.list);
        Assert.Null(effects.PlayDustEffect(Vector3.Zero));
    }
}
