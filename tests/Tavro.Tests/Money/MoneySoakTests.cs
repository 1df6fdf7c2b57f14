/*
 * Checks that credited money arrives together with the coins of the burst effect, and that the
 * counter and multiplier badge follow the balance. The constructor builds the counter, the effect
 * and the controllers root in a hosted engine and steps once, so that they are running before a
 * test begins. A test then credits money through the controller and steps the engine. RunUntilIdle
 * does the stepping for most of them and records when each coin landed and what the balance was in
 * that frame.
 */
using Engine.Particles;
using Engine.UI;
using Engine;
using Tavro.Content;
using Tavro.Core;
using Tavro.Screens;
using Tavro.Tests.Save;
using TrelworksTools.Templates;
using TrelworksTools.ECSGame.Player.Money;

namespace Tavro.Tests.Money;

public sealed class MoneySoakTests : IDisposable
{
    /// <summary>
    /// Short compared with the 0.085 s between two coins, which is 17 frames, so landings fall into
    /// separate frames and can be timed one by one.
    /// </summary>
    private const float Frame = 0.005f;
    private readonly TavroHost frame = new();
    private readonly GameControllersRoot root;
    private readonly PlayerMoneyView counter;
    private readonly MoneySoakEffect effect;

    public MoneySoakTests()
    {
        frame.host.SetWallClock(new DateTime(2026, 5, 4, 10, 30, 0, DateTimeKind.Utc));
        frame.host.SetScreenSize(1080, 1920);
        counter = Object.Instantiate(TavroTemplates.MoneyCounter(), InterfaceSetup.Create().root);
        effect = Object.Instantiate(TavroTemplates.CoinBurst());
        root = new GameObject("Root").AddComponent<GameControllersRoot>();
        frame.host.Step(Frame);
    }

    private TavroMoneyController money => root.money!;

    private ParticleSystem coins => effect.particleSystem!;

    public void Dispose()
    {
        frame.Dispose();
    }

    /// <summary>
    /// A coin that has landed stays in the alive list with its size set to zero, and that is what
    /// is counted.
    /// </summary>
    private int Landed()
    {
        var n = 0;
        foreach (var p in coins.aliveParticles)
        {
            if (p.startSize == 0f)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>Steps until the effect is idle again; each coin's landing time after the credit started and the balance in that frame.</summary>
    private List<(float time, double amount)> RunUntilIdle(float maxSeconds = 6f)
    {
        var bumps = new List<(float, double)>();
        var t = 0f;
        var landed = 0;
        while (t < maxSeconds)
        {
            frame.host.Step(Frame);
            t += Frame;
            // The effect clears its coins when it switches off, in the frame the last one lands.
            var now = effect.isPlaying ? Landed() : (bumps.Count > 0 ? effect.particlesCount : 0);
            // Adds one entry per newly landed coin, so coins that land in the same frame share its
            // time and balance.
            for (; landed < now; landed++)
            {
                bumps.Add((t, money.amount));
            }
            // The effect may not be playing yet in the first frames after a credit; without the
            // time condition the loop could stop before the burst begins.
            if (!effect.isPlaying && t > effect.explosionDuration)
            {
                break;
            }
        }
        return bumps;
    }

    [Fact]
    public void TheTimingsComeFromTheBurstAndReachTheMoneyController()
    {
        Assert.Equal((20, 0.085f), (effect.particlesCount, effect.timeBetweenParticlesLaunch));
        Assert.Same(effect, PlayerMoneyController.soakView);
        Assert.False(effect.isPlaying);
    }

    [Fact]
    public void TwentyCoinsLandOneByOneEachWithItsChunkOfMoneyThenTheEffectSwitchesOff()
    {
        money.AddWinMoney(40);
        var bumps = RunUntilIdle();

        Assert.Equal(20, bumps.Count);
        for (var i = 0; i < 20; i++)
        {
            // The first coin lands at 2.3 s and the last at 2.3 + 19 · 0.085 = 3.915 s, each
            // within two frames. The 40 is split over 20 coins, so the balance is 2 after the
            // first and 40 after the last.
            var expected = 2.3f + (i * 0.085f);
            Assert.True(MathF.Abs(bumps[i].time - expected) <= 2 * Frame, "coin " + i + " landed at " + bumps[i].time + ", expected " + expected);
            Assert.Equal(2.0 * (i + 1), bumps[i].amount);
        }
        Assert.False(effect.isPlaying);
        Assert.True(bumps[^1].time <= 3.915f + (3 * Frame));
        Assert.Equal(40.0, money.amount);
        Assert.False(money.shouldSoak);
    }

    [Fact]
    public void CoinsFlyIntoTheMoneyIconInTheParticleSystemsSpace()
    {
        money.AddWinMoney(40);
        // Stops 0.1 s before the first landing, so coin 0 is still visible; the further 0.2 s
        // below carry it past 2.3 s.
        frame.host.Run(2.2f, Frame);
        // The icon's world position is turned into the particle system's local space, the one the
        // coin positions are compared in.
        var target = coins.transform.InverseTransformPoint(counter.moneyIcoTween!.transform.position);
        var flying = coins.aliveParticles[0];
        Assert.NotEqual(0f, flying.startSize);
        frame.host.Run(0.2f, Frame);
        var arrived = coins.aliveParticles[0];
        Assert.Equal(0f, arrived.startSize);
        Assert.True(System.Numerics.Vector3.Distance(target, arrived.position) < 0.05f, arrived.position + " vs " + target);
    }

    [Fact]
    public void AHardCreditPlaysWithTheHardCoinsAndLeavesTheBalanceAlone()
    {
        money.SetStartMoney(7);
        money.AddMoneySoaked(40, 1.0, CurrencyType.Hard);
        frame.host.Step(Frame);
        var look = coins.GetComponent<ParticleSystemRenderer>()!;
        Assert.True(effect.isPlaying);
        Assert.Same(effect.hardMesh, look.mesh);
        Assert.Same(effect.hardMat, look.sharedMaterial);
        var bumps = RunUntilIdle();
        Assert.Equal(20, bumps.Count);
        // The coins fly as for soft money, but the 40 must not be added to this balance of 7.
        Assert.Equal(7.0, money.amount);
        Assert.False(effect.isPlaying);
    }

    [Fact]
    public void TheMultiplierBadgeShowsOnlyWhileAMultiplierRuns()
    {
        var badge = new GameObject("Badge").AddComponent<IncomeMultiplierView>();
        badge.activeParent = new GameObject("Active");
        badge.multiplierLabel = new GameObject("X").AddComponent<Text>();
        badge.remainingTime = new GameObject("Time").AddComponent<Text>();
        frame.host.Run(0.1f, 0.02f);
        Assert.False(badge.activeParent.activeSelf);

        // The extra half second keeps the text steady: after 0.1 s there are 125.4 s left, shown
        // as 2 minutes and 5 whole seconds.
        money.AddMultiplier(2, 125.5f);
        frame.host.Run(0.1f, 0.02f);
        Assert.True(badge.activeParent.activeSelf);
        Assert.Equal(("x2", "(2 m 5 s)"), (badge.multiplierLabel.text, badge.remainingTime.text));
    }

    [Fact]
    public void SettledCountersAndAnIdleBurstAllocateNothingPerFrame()
    {
        var badge = new GameObject("Badge").AddComponent<IncomeMultiplierView>();
        badge.activeParent = new GameObject("Active");
        new GameObject("Selector").AddComponent<TavroSelectorView>();
        money.SetStartMoney(1234);
        // Gives the counter time to reach 1234 and stop changing, so the second run measures
        // settled frames only.
        frame.host.Run(2f, 0.02f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        frame.host.Run(1f, 0.02f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ABoostedCreditShowsTheBonusDecorationAndAPlainOneHidesIt()
    {
        money.AddMultiplier(2, 100f);
        money.AddWinMoney(40);
        frame.host.Step(Frame);
        Assert.True(effect.bonusParent!.activeSelf);
        RunUntilIdle();
        Assert.Equal(80.0, money.amount);

        // Runs past the end of the 100 s multiplier; with none running, the remaining duration
        // reads float.MaxValue.
        frame.host.Run(100f, 0.25f);
        Assert.Equal(float.MaxValue, money.GetIncomeMultiplierDuration().seconds);
        money.AddWinMoney(40);
        frame.host.Step(Frame);
        Assert.True(effect.isPlaying);
        Assert.False(effect.bonusParent.activeSelf);
    }

    [Fact]
    public void ACreditWhoseBurstPassedWhileAnotherPlayedIsPaidWithoutCoins()
    {
        money.AddWinMoney(40);
        frame.host.Run(1f, Frame);
        // Credited one second into the first burst, which lasts almost four. No second burst
        // follows, so only 20 landings are seen, and the 20 is still in the final balance of 60.
        money.AddWinMoney(20);
        var bumps = RunUntilIdle();
        Assert.Equal(20, bumps.Count);

        frame.host.Run(1f, Frame);
        Assert.False(effect.isPlaying);
        Assert.Equal(60.0, money.amount);
        Assert.False(money.shouldSoak);
    }

    [Fact]
    public void TheCounterCountsUpTowardTheBalanceAndShowsDollars()
    {
        money.SetStartMoney(1500);
        frame.host.Run(1f, 0.02f);
        Assert.Equal("$1500", counter.money!.text);

        money.SetStartMoney(3000);
        frame.host.Step(0.02f);
        // The shown value climbs by ten times the balance per second: 3000 · 10 · 0.02 = 600 in
        // this frame, from 1500 to 2100.
        Assert.Equal(1500 + (3000 * 10 * 0.02), counter.shownValue, 2);
        frame.host.Run(0.2f, 0.02f);
        // The remaining 900 needs two frames of 600, and the value must stop at the balance
        // instead of overshooting it.
        Assert.Equal(3000.0, counter.shownValue);

        money.SetStartMoney(25000);
        frame.host.Run(1f, 0.02f);
        Assert.Equal("$25K", counter.money.text);
    }
}
