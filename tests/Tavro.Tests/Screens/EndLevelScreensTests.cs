/*
 * Plays through the screens around a level: the main menu, the win window with its stars and
 * counted reward, the rating question, and the lose window with its restart. Tests end a level
 * through the scene's Win or Lose, then step frames until a window or button appears, because
 * these screens unfold over time. Results are read both from the windows, as the text and buttons
 * on show, and from the controllers behind them.
 */
using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.Locations;

namespace Tavro.Tests.Screens;

public sealed class EndLevelScreensTests : IDisposable
{
    private readonly ScreensScene scene = new();

    public void Dispose() => scene.Dispose();

    private Tavro.Screens.TavroWinLevelWindow win => scene.screens.win;

    private Tavro.Screens.TavroLoseLevelWindow lose => scene.screens.lose;

    /// <summary>
    /// Inactive children are searched too, so the label can be read while the menu is hidden.
    /// </summary>
    private string levelLabel => scene.screens.mainMenu.GetComponentInChildren<LevelBasedView>(includeInactive: true)!.levelText!.text;

    private void WinAndWaitForNext(int coins, int multiplier)
    {
        MainMenuWindow.Show();
        scene.Win(coins, multiplier);
        // Waits for the buttons as well as the window, since they appear only after the stars.
        Assert.True(scene.RunUntil(() => win.shown && win.buttonsParent!.activeSelf));
    }

    [Fact]
    public void TheMainMenuShowsTheLevelAndPlayStartsIt()
    {
        MainMenuWindow.Show();
        scene.Step();

        Assert.True(scene.screens.mainMenu.shown);
        Assert.Equal("LEVEL 1", levelLabel);
        Assert.Equal(Level.State.inMenu, scene.root.levels!.state);

        scene.Tap(scene.screens.mainMenu._buttonPlay!);

        Assert.False(scene.screens.mainMenu.shown);
        Assert.Equal(Level.State.playing, scene.root.levels.state);
    }

    [Fact]
    public void TheSkinsButtonOpensTheSkinsWindowInPlaceOfTheMenu()
    {
        MainMenuWindow.Show();
        scene.Step();
        scene.Tap(scene.screens.mainMenu._buttonCustomization!);

        Assert.True(scene.screens.skins.shown);
        Assert.False(scene.screens.mainMenu.shown);
    }

    [Fact]
    public void TheWinWindowComesHalfASecondOfRealTimeAfterTheWinEvenWithTheGameClockStopped()
    {
        MainMenuWindow.Show();
        Time.timeScale = 0f;
        scene.Win(coins: 3, multiplier: 2);
        for (var t = 0f; t < 0.48f; t += ScreensScene.Frame)
        {
            // Game time gets zero and only real time advances, so a delay counted on the game
            // clock would never end.
            scene.frame.host.Step(0f, ScreensScene.Frame);
            Assert.False(win.shown);
        }
        // The loop stops just short of half a second; this step carries real time to about 0.52
        // and past the mark.
        scene.frame.host.Step(0f, 0.04f);
        Assert.True(win.shown);
        Assert.Equal("LEVEL 1\nCOMPLETED!", win.shownTextLabel!.text);
        Assert.Equal(string.Empty, levelLabel);
    }

    /// <summary>
    /// A negative time means the star must stay dark: a throw of 10 lights three stars, a throw of
    /// 4 only two.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { 0.2f, 0.7f, 1.2f })]
    [InlineData(4, new[] { 0.2f, 0.7f, -1f })]
    public void TheStarsLightOneByOneAndOnlyAThrowOfTenEarnsTheThird(int multiplier, float[] litAt)
    {
        MainMenuWindow.Show();
        scene.Win(coins: 5, multiplier: multiplier);
        Assert.True(scene.RunUntil(() => win.shown));
        // Here -1 means not lit yet, and each slot keeps the first time its star was seen active.
        var lit = new float[] { -1f, -1f, -1f };
        for (var t = 0f; t < 2f; t += ScreensScene.Frame)
        {
            for (var i = 0; i < 3; i++)
            {
                if (lit[i] < 0f && win.stars[i].starParent!.activeSelf)
                {
                    lit[i] = t;
                }
            }
            scene.Step();
        }
        for (var i = 0; i < 3; i++)
        {
            if (litAt[i] < 0f)
            {
                Assert.Equal(-1f, lit[i]);
            }
            else
            {
                // Stars are looked at once per 0.02 second frame, so one due at 0.7 may be seen as
                // late as 0.72; the extra 0.001 absorbs float rounding.
                Assert.InRange(lit[i], litAt[i] - 0.001f, litAt[i] + ScreensScene.Frame + 0.001f);
            }
        }
        // The next button comes only after the last star's step.
        Assert.True(win.buttonsParent!.activeSelf);
    }

    [Fact]
    public void TheRewardCountsUpFromZeroAndEndsExactlyAtTheLevelsReward()
    {
        MainMenuWindow.Show();
        scene.Win(coins: 37, multiplier: 7);
        Assert.True(scene.RunUntil(() => win.shown));
        var shown = new List<int>();
        for (var t = 0f; t < 1.5f; t += ScreensScene.Frame)
        {
            shown.Add(int.Parse(win.rewardView!.rewardText!.text, System.Globalization.CultureInfo.InvariantCulture));
            scene.Step();
        }

        Assert.Equal(0, shown[0]);
        // 37 coins times a throw of 7 make 259, and the count must land on it exactly.
        Assert.Equal(259, shown[^1]);
        // Each value is paired with the one after it, so a single step down fails and prints the
        // whole series.
        Assert.True(shown.Zip(shown.Skip(1)).All(p => p.First <= p.Second), string.Join(",", shown));
        // More than ten different values rule out a jump to the total in a few large steps.
        Assert.True(shown.Distinct().Count() > 10, "the count-up shows " + string.Join(",", shown.Distinct()));
    }

    [Fact]
    public void NextPaysTheRewardOnceEvenPressedTwiceAndReturnsToTheMenuOnTheNextLevel()
    {
        WinAndWaitForNext(coins: 12, multiplier: 5);
        Assert.Equal("60", win.rewardView!.rewardText!.text);

        scene.Tap(win.nextLevelButton!);
        Assert.False(win.buttonsParent!.activeSelf);
        // The buttons are already hidden, so the second press calls the handler directly. It must
        // not pay again: 12 times 5 is 60, and a second payment would make 120.
        win.NextPressed();
        Assert.True(scene.RunUntil(() => scene.screens.mainMenu.shown));

        Assert.Equal(60.0, scene.root.money!.amount);
        Assert.Equal((1, Level.State.inMenu), (scene.root.levels!.currLocationInd, scene.root.levels.state));
        // The location index starts at zero and the label at one, so index 1 reads LEVEL 2.
        Assert.Equal("LEVEL 2", levelLabel);
        Assert.False(win.shown);
        // Three more seconds give a late second payment time to show up.
        scene.Run(3f);
        Assert.Equal(60.0, scene.root.money.amount);
        Assert.Empty(scene.frame.errors);
    }

    [Theory]
    [InlineData(400f, true)]
    [InlineData(100f, false)]
    public void AfterNextTheRatingIsAskedBeforeTheMenuWhenTheRuleSaysSo(float onlineSeconds, bool asked)
    {
        // 400 and 100 seconds lie on either side of the point where the rating rule starts to ask.
        scene.root.rateApp!.SetDebugTime(onlineSeconds);
        WinAndWaitForNext(coins: 2, multiplier: 3);

        win.NextPressed();
        // Stops at whichever window comes first, so the next line can tell which one it was.
        Assert.True(scene.RunUntil(() => scene.screens.rateUs.shown || scene.screens.mainMenu.shown));
        Assert.Equal(asked, scene.screens.rateUs.shown);
        if (asked)
        {
            // The menu waits for the answer, and the reward is already paid.
            scene.Run(1f);
            Assert.False(scene.screens.mainMenu.shown);
            Assert.Equal(6.0, scene.root.money!.amount);
            scene.Tap(scene.screens.rateUs.closeButton!);
            Assert.True(scene.RunUntil(() => scene.screens.mainMenu.shown));
            Assert.Equal(1, scene.root.rateApp.data.showTimes);
        }
        // The level moves on by one whether or not the question was asked.
        Assert.Equal(1, scene.root.levels!.currLocationInd);
    }

    [Fact]
    public void WithoutAdsTheLoseWindowOffersRestartButNoContinue()
    {
        MainMenuWindow.Show();
        scene.Lose();
        Assert.True(scene.RunUntil(() => lose.shown));

        Assert.Equal("LEVEL 1\nFAILED!", lose.shownTextLabel!.text);
        Assert.False(lose.continueForAdButton!.gameObject.activeSelf);
        // Checked in the hierarchy, so a hidden parent would fail the test even with the button
        // itself switched on.
        Assert.True(lose.restartLevelButton!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void RestartReplaysTheSameLevelFromTheMenu()
    {
        MainMenuWindow.Show();
        scene.Lose();
        Assert.True(scene.RunUntil(() => lose.shown));

        scene.Tap(lose.restartLevelButton!);

        Assert.False(lose.shown);
        Assert.True(scene.screens.mainMenu.shown);
        // Restart leaves the index at 0, where the win window's next button would raise it to 1.
        Assert.Equal((0, Level.State.inMenu), (scene.root.levels!.currLocationInd, scene.root.levels.state));
        Assert.Equal("LEVEL 1", levelLabel);
    }
}
