/*
 * Covers the window that fills a skin's picture after a win and the one that offers the finished
 * skin. WinWithAFinishedSkin wins a level, adds progress until a skin is ready and opens the
 * unlock window; the other tests open the progress window after a win and step until its next
 * button appears. What the windows show is compared with the progress controller's state.
 */
using TrelworksTools.ECSGame;

namespace Tavro.Tests.Screens;

public sealed class ProgressSkinScreensTests : IDisposable
{
    /// <summary>
    /// Skin 0 is owned from the start, which leaves skins 1 and 2 to unlock. Tests that open the
    /// unlock window twice need both.
    /// </summary>
    private readonly ScreensScene scene = new(moneySkins: 2, progressSkins: 3);

    public void Dispose() => scene.Dispose();

    private ProgressSkinController progress => scene.root.progressSkins!;

    private UnlockProgressSkinWindow unlock => scene.screens.unlockSkin;

    /// <summary>A won level whose progress has filled the skin being worked toward.</summary>
    private void WinWithAFinishedSkin()
    {
        MainMenuWindow.Show();
        scene.root.levels!.Play();
        scene.root.levels.DoWin();
        // One call is not enough: a first win is worth 20 to 40 percent, as a test below checks.
        while (!progress.unlockAvailable)
        {
            progress.GiveWinProgress();
        }
        UnlockProgressSkinWindow.Show();
        scene.Step(2);
    }

    [Fact]
    public void TheUnlockWindowOffersTheFinishedSkinForFreeAndHidesTheAdvertisementButton()
    {
        WinWithAFinishedSkin();

        Assert.True(unlock.shown);
        Assert.True(unlock.unlockFreeButton!.gameObject.activeSelf);
        Assert.False(unlock.unlockButton!.gameObject.activeSelf);
        Assert.Equal(1f, unlock.icoFilled!.fillAmount);
        // Item 1 is the first skin not owned at the start, so it is the one on offer.
        Assert.Same(ProgressSkinsViewConfig.instance!.items[1].icoFilled, unlock.icoFilled.sprite);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TakingOrClosingAnswersAndEitherWayTheNextLevelsMenuFollows(bool take)
    {
        WinWithAFinishedSkin();

        // The close button is found by its name, and Single fails if there is none or more than
        // one.
        scene.Tap(take ? unlock.unlockFreeButton! : unlock.GetComponentsInChildren<Engine.UI.Button>().Single(b => b.name == "CloseButton"));
        scene.Step(2);

        Assert.False(unlock.shown);
        Assert.Equal(!take, progress.IsLocked(1));
        Assert.Equal(take ? 1 : 0, progress.activeSkinInd);
        // Both answers reset the percents and move the target on to skin 2, so a declined skin
        // stays locked without being offered again next.
        Assert.Equal((0, 2), (progress.percents, progress.skinIndToUnlock));
        Assert.Equal(1, scene.root.levels!.currLocationInd);
        Assert.True(scene.screens.mainMenu.shown);
        Assert.Equal(Level.State.inMenu, scene.root.levels.state);
    }

    [Fact]
    public void TheRewardProgressWindowFillsToTheNewProgressAndOffersNoAdvertisementWithAdsOff()
    {
        MainMenuWindow.Show();
        scene.root.levels!.Play();
        scene.root.levels.DoWin();
        var window = RewardProgressWindow.Show()!;
        scene.Step();
        Assert.False(window.nextLevelButton!.gameObject.activeSelf);

        // The next button is hidden while the picture fills, so its appearance marks the end of
        // the fill.
        Assert.True(scene.RunUntil(() => window.nextLevelButton.gameObject.activeSelf, 3f));

        Assert.InRange(progress.percents, 20, 40);
        Assert.Equal(progress.progress, window.skinIcoFilled!.fillAmount, 4);
        Assert.Equal(progress.percents + "%", window.progressText!.text);
        Assert.Equal("LEVEL 1\nCOMPLETED!", window.shownTextLabel!.text);
        Assert.False(window.multiplyRewardButton!.gameObject.activeSelf);
        Assert.False(window.restartLevelButton!.gameObject.activeSelf);

        scene.Tap(window.nextLevelButton);
        Assert.True(scene.screens.mainMenu.shown);
        Assert.Equal(1, scene.root.levels.currLocationInd);
    }

    /// <summary>
    /// With at most 40 percent added by a win, even the highest start, 58, ends at 98 and stays
    /// short of a full skin.
    /// </summary>
    public static TheoryData<int> startPercents => new() { 0, 7, 13, 29, 41, 58 };

    [Theory]
    [MemberData(nameof(startPercents))]
    public void TheFillEndsExactlyOnTheNewProgressAndShowsItsWholePercents(int start)
    {
        MainMenuWindow.Show();
        scene.root.levels!.Play();
        scene.root.levels.DoWin();
        var data = progress.data;
        data.percentsProgress = start;
        // The record is a struct, so the changed copy has no effect until it is written back, and
        // that must happen before the window opens.
        ECSUtils.SetComponentData(progress.entity, data);
        var window = RewardProgressWindow.Show()!;

        Assert.True(scene.RunUntil(() => window.nextLevelButton!.gameObject.activeSelf || unlock.shown, 3f));

        // No tolerance here: the fill has to end on the very same float as the progress, not
        // merely close to it.
        Assert.Equal(progress.progress, window.skinIcoFilled!.fillAmount);
        Assert.Equal(progress.percents + "%", window.progressText!.text);
    }

    [Fact]
    public void TheUnlockWindowBurstsStarsEveryTimeItOpens()
    {
        // The second round catches a burst that plays only the first time the window opens.
        for (var opening = 0; opening < 2; opening++)
        {
            WinWithAFinishedSkin();
            var burst = unlock.GetComponentInChildren<Engine.Particles.ParticleSystem>()!;
            Assert.True(burst.particleCount > 0, "no stars at opening " + opening);

            // The stars are gone while the window still asks.
            scene.Run(1.5f);
            Assert.True(unlock.shown);
            // With no stars left, a positive count in the next round can only come from a new
            // burst.
            Assert.Equal(0, burst.particleCount);
            unlock.OnClosePressed();
            scene.Step(2);
        }
    }

    [Fact]
    public void AnUnlockWindowClosedMidBurstBurstsAfreshWhenItOpensAgain()
    {
        WinWithAFinishedSkin();
        var burst = unlock.GetComponentInChildren<Engine.Particles.ParticleSystem>()!;
        // After 0.3 seconds the burst is still under way when the window closes.
        scene.Run(0.3f);
        unlock.OnClosePressed();
        scene.Step(2);
        Assert.False(unlock.shown);

        WinWithAFinishedSkin();

        // The count must equal one full burst; stars left from the first opening would push it
        // higher.
        Assert.Equal(Tavro.Content.TavroTemplates.UnlockSparkles, burst.particleCount);
        // Start lifetime minus remaining lifetime is a star's age. One kept from the first opening
        // would be about 0.3 seconds old or more, while a new one has lived only a few frames.
        Assert.All(burst.aliveParticles.ToArray(), p => Assert.True(p.startLifetime - p.remainingLifetime < 0.1f));
    }
}
