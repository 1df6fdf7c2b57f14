/*
 * Tests the two ways of gaining skins, buying a random one with money and earning one through win
 * or advertisement percents, and how characters follow the worn money skin. The constructor adds
 * the price and percent configs; each test then calls Start, which adds the skin lists and creates
 * the controllers root, before it touches money or progress. SetRoll pins the random percent gain
 * where a test needs exact sums.
 */
using Engine;
using Tavro.Balance;
using Tavro.Content;
using Tavro.Core;
using Tavro.Screens;
using Tavro.Tests.Save;
using TrelworksTools.ECSGame;

namespace Tavro.Tests.Skins;

public sealed class SkinsTests : IDisposable
{
    private readonly TavroHost frame = new();
    private readonly TavroProgressSkinConfig progressConfig;
    private GameControllersRoot? root;

    public SkinsTests()
    {
        frame.host.SetWallClock(new DateTime(2026, 5, 4, 10, 30, 0, DateTimeKind.Utc));
        new GameObject("Money config").AddComponent<TavroMoneySkinConfig>();
        progressConfig = new GameObject("Progress config").AddComponent<TavroProgressSkinConfig>();
    }

    /// <summary>
    /// Read through the root on each use, so that after the save test replaces the root these
    /// return the new controllers.
    /// </summary>
    private TavroMoneySkinController money => root!.moneySkins!;

    private TavroProgressSkinController progress => root!.progressSkins!;

    public void Dispose()
    {
        frame.Dispose();
    }

    /// <summary>Configures the two sets (true = unlocked on a new world) and starts the game's root.</summary>
    private void Start(bool[] moneySkins, bool[] progressSkins)
    {
        // The skin lists must exist before the root, because creating the root on a new world sets
        // the locks from startUnlocked.
        var configs = new GameObject("Skins");
        configs.AddComponent<MoneySkinsViewConfig>().items = moneySkins.Select(u => new MoneySkinViewConfig { startUnlocked = u }).ToList();
        configs.AddComponent<ProgressSkinsViewConfig>().items = progressSkins.Select(u => new ProgressSkinViewConfig { startUnlocked = u }).ToList();
        root = new GameObject("Root").AddComponent<GameControllersRoot>();
    }

    /// <summary>
    /// The first skin is free, then the price is 200 doubled for each further skin owned: with 3
    /// owned it is 200 x 2 x 2 = 800.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 200)]
    [InlineData(2, 400)]
    [InlineData(3, 800)]
    [InlineData(4, 1600)]
    public void ThePriceDoublesWithEverySkinOwned(int owned, int price)
    {
        Start([true], [true]);
        Assert.Equal(price, money.GetSkinPrice(owned));
    }

    [Fact]
    public void ANewWorldLocksTheSkinsThatDoNotStartUnlocked()
    {
        Start([true, false, false], [true, false, true, false]);

        Assert.Equal([false, true, true], Enumerable.Range(0, money.skinsCount).Select(money.IsLocked));
        Assert.Equal((1, true, 0), (money.unlockedSkinsCount, money.anySkinLocked, money.activeSkinInd));
        // Skins 0 and 2 start unlocked, so the first one on offer is 1, the lowest locked index.
        Assert.Equal((0, 1), (progress.percents, progress.skinIndToUnlock));
    }

    [Fact]
    public void ThreeMoneySkinsAreBoughtOutAtRandomForAGrowingPriceAndEquippedAtOnce()
    {
        Start([true, false, false], [true]);
        // Collects activations reported after subscribing. The final list holds just the two
        // purchases, so neither the starting skin nor a refused purchase may report one.
        var activated = new List<int>();
        money.Subscribe(activated.Add);
        root!.money!.SetStartMoney(199);
        Assert.False(money.buySkinAvailable);
        // Called although the purchase is unavailable: the method has to refuse by itself and not
        // rely on a disabled button.
        money.BuyRandomSkin();
        Assert.Equal(1, money.unlockedSkinsCount);

        // A balance exactly equal to the price is enough.
        root.money.SetStartMoney(200);
        Assert.True(money.buySkinAvailable);
        money.BuyRandomSkin();
        Assert.Equal(0.0, root.money.amount);
        var first = money.activeSkinInd;
        Assert.Contains(first, new[] { 1, 2 });
        Assert.False(money.IsLocked(first));
        Assert.Equal(400, money.nextSkinPrice);

        root.money.SetStartMoney(500);
        money.BuyRandomSkin();
        // With two skins owned the price is 400, so 500 leaves 100.
        Assert.Equal(100.0, root.money.amount);
        Assert.Equal(3 - first, money.activeSkinInd);
        Assert.Equal([first, 3 - first], activated);
        Assert.False(money.anySkinLocked);

        // Money is no longer the limit here, so the refusal must come from having no locked skin;
        // the balance stays whole and no activation is reported.
        root.money.SetStartMoney(1_000_000);
        money.BuyRandomSkin();
        Assert.False(money.buySkinAvailable);
        Assert.Equal(1_000_000.0, root.money.amount);
        Assert.Equal(2, activated.Count);
    }

    [Fact]
    public void BothLockedSkinsCanBeTheRandomPick()
    {
        Start([true, false, false], [true]);
        var picks = new HashSet<int>();
        // Stops as soon as both indices have turned up, with 20 seeds as the limit. The seed is
        // set after the world reset, so random draws made by the reset cannot shift the pick.
        for (var seed = 0; seed < 20 && picks.Count < 2; seed++)
        {
            root!.ResetWorld();
            Random.InitState(seed);
            root.money!.SetStartMoney(200);
            money.BuyRandomSkin();
            picks.Add(money.activeSkinInd);
        }
        Assert.Equal([1, 2], picks.Order());
    }

    [Fact]
    public void ProgressOfAHundredOrMoreIsKeptUntilTheSkinIsTakenOrDeclined()
    {
        Start([true], [true, false, false]);
        foreach (var roll in new[] { 20, 40 })
        {
            SetRoll(roll);
            progress.GiveWinProgress();
        }
        Assert.False(progress.unlockAvailable);
        // At 20 + 40 = 60 percent, accepting has no effect: the percents and the offered skin both
        // stay.
        progress.UnlockOrLooseSkin(true);
        Assert.Equal((60, 1), (progress.percents, progress.skinIndToUnlock));
        Assert.Equal(0.6f, progress.GetProgress(1), 5);
        // A locked skin that is not on offer reports 0, and one already unlocked reports 1.
        Assert.Equal((0f, 1f), (progress.GetProgress(2), progress.GetProgress(0)));

        SetRoll(40);
        progress.GiveWinProgress();
        Assert.True(progress.unlockAvailable);
        SetRoll(30);
        progress.GiveWinProgress();
        // The stored sum runs on to 60 + 40 + 30 = 130, while the progress meant for display stops
        // at 1.
        Assert.Equal((130, 1f), (progress.percents, progress.progress));

        progress.UnlockOrLooseSkin(true);
        // Taking the skin resets the percents to 0, so the surplus 30 is lost and not carried
        // over. Skin 1 is worn and the next locked skin, 2, goes on offer.
        Assert.Equal((0, 2, 1), (progress.percents, progress.skinIndToUnlock, progress.activeSkinInd));
        Assert.False(progress.IsLocked(1));
    }

    [Fact]
    public void DecliningTheOnlyLockedSkinOffersItAgainAndAllUnlockedMeansMinusOne()
    {
        Start([true], [true, false, true]);
        SetRoll(40);
        for (var i = 0; i < 3; i++)
        {
            progress.GiveWinProgress();
        }
        progress.UnlockOrLooseSkin(false);
        // Declining costs the percents as well. Skin 1 is the only locked one, so the search for
        // the next offer comes back to it, and skin 0 stays worn.
        Assert.Equal((0, 1, 0), (progress.percents, progress.skinIndToUnlock, progress.activeSkinInd));
        Assert.True(progress.IsLocked(1));

        for (var i = 0; i < 3; i++)
        {
            progress.GiveWinProgress();
        }
        progress.UnlockOrLooseSkin(true);
        Assert.Equal((-1, 1), (progress.skinIndToUnlock, progress.activeSkinInd));
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(1f, progress.GetProgress(i)));

        // Percents still gather, but there is nothing left to unlock.
        for (var i = 0; i < 3; i++)
        {
            progress.GiveWinProgress();
        }
        progress.UnlockOrLooseSkin(true);
        // With nothing on offer (-1), accepting still clears the gathered percents but leaves the
        // worn skin as it was.
        Assert.Equal((0, -1, 1), (progress.percents, progress.skinIndToUnlock, progress.activeSkinInd));
    }

    [Fact]
    public void AnAdvertisementAddsFourTimesAFreshRoll()
    {
        Start([true], [true, false]);
        SetRoll(30);
        progress.GiveAdProgress();
        // 4 x 30 = 120, which also shows that a gain from an advertisement is not cut off at 100.
        Assert.Equal(120, progress.percents);
    }

    [Fact]
    public void PerLevelRollsCoverTheWholeRangeBothEndsIncluded()
    {
        Start([true], [true, false]);
        var seen = new HashSet<int>();
        // SetRoll is not called, so the config's default range of 20 to 40 applies. Nothing is
        // taken or declined, so the percents only grow and each difference is one roll. If all 21
        // values are equally likely, the chance that 400 rolls miss one is below one in a million.
        for (var i = 0; i < 400; i++)
        {
            var before = progress.percents;
            progress.GiveWinProgress();
            seen.Add(progress.percents - before);
        }
        Assert.Equal(Enumerable.Range(20, 21), seen.Order());
    }

    [Fact]
    public void TheSkinSetsAreSavedWithTheWorld()
    {
        Start([true, false, false], [true, false]);
        root!.money!.SetStartMoney(200);
        money.BuyRandomSkin();
        SetRoll(35);
        progress.GiveWinProgress();
        var active = money.activeSkinInd;
        root.Save();
        // The old root is removed at once, so that the second one has to restore its state from
        // the save; firstLaunch being false confirms that it did.
        Engine.Object.DestroyImmediate(root.gameObject);

        root = new GameObject("Root again").AddComponent<GameControllersRoot>();
        Assert.False(root.firstLaunch);
        Assert.Equal((active, 2), (money.activeSkinInd, money.unlockedSkinsCount));
        Assert.Equal((35, 1), (progress.percents, progress.skinIndToUnlock));
    }

    [Fact]
    public void EveryCharacterModelFollowsTheActiveMoneySkinWithinOneFrame()
    {
        Start([true, false, false], [true]);
        new GameObject("Selector").AddComponent<TavroSelectorView>();
        var template = TavroTemplates.SkinnedCharacter();
        var characters = Enumerable.Range(0, 2).Select(_ => Engine.Object.Instantiate(template)).ToList();
        // Each copy must list its own child models. If the list still pointed at the template's
        // children, switching skins would not show on the copies.
        Assert.All(characters, c => Assert.All(c.skins, m => Assert.Same(c.transform, m.transform.parent)));
        string Shown() => string.Join(" ", characters.Select(v => string.Concat(v.skins.Select(m => m.activeSelf ? '1' : '0'))));

        // Activates skin 2 without buying it first; the models only follow which skin is active.
        // The character has four models while the set has three skins, hence four digits for each
        // character.
        money.ActivateSkin(2);
        frame.host.Step(0.02f);
        Assert.Equal("0010 0010", Shown());
        money.ActivateSkin(0);
        frame.host.Step(0.02f);
        Assert.Equal("1000 1000", Shown());

        root!.money!.SetStartMoney(200);
        money.BuyRandomSkin();
        var active = money.activeSkinInd;
        frame.host.Step(0.02f);
        var expected = string.Concat(Enumerable.Range(0, 4).Select(i => i == active ? '1' : '0'));
        Assert.Equal(expected + " " + expected, Shown());

        // A destroyed model is dropped, the others keep following.
        Engine.Object.DestroyImmediate(characters[1].gameObject);
        money.ActivateSkin(0);
        frame.host.Step(0.02f);
        Assert.Equal("1000", string.Concat(characters[0].skins.Select(m => m.activeSelf ? '1' : '0')));
        // The static list must have let go of the destroyed character's entry, leaving just the
        // one for the survivor.
        Assert.Single(TavroSelectorView.ActiveSkins);
    }

    [Fact]
    public void ACharacterSkinSetterAppliesTheSkinOnStartAndFollowsActivationsUntilDestroyed()
    {
        Start([true, true, true], [true]);
        // Activated before the setter exists, so the leading 2 in the record can only come from
        // the setter applying the current skin when it starts. The following 1 arrives with no
        // step, straight from the activation.
        money.ActivateSkin(2);
        var character = new GameObject("Character");
        var look = character.AddComponent<RecordingSkin>();
        var setter = character.AddComponent<MoneySkinSetter>();
        setter.skin = look;
        frame.host.Step(0.02f);
        money.ActivateSkin(1);
        Assert.Equal([2, 1], look.set);

        Engine.Object.DestroyImmediate(character);
        money.ActivateSkin(0);
        // The managed list outlives the destroyed component, so it can still show that activating
        // skin 0 reached nobody.
        Assert.Equal([2, 1], look.set);
    }

    /// <summary>
    /// With both ends of the range equal, each later roll gives exactly this value.
    /// </summary>
    private void SetRoll(int roll)
    {
        progressConfig.percentsPerLevelMin = roll;
        progressConfig.percentsPerLevelMax = roll;
    }
}
