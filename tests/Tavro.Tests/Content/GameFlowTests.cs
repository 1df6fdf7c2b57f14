/*
 * Plays the shipped game from launch through winning, losing, buying a skin and relaunching, with
 * GameRun injecting the clicks, drags and keys and stepping the frames. Each test boots its own
 * run on an empty folder, clicks play and then waits on game state with StepUntil, whose limits
 * are game seconds rather than wall time. GameRun looks up its windows, level and human racer anew
 * on each access, so a test that needs an object from before a restart must keep its own
 * reference.
 */
using Tavro.Screens;
using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.Player.Money;

namespace Tavro.Tests.Content;

/// <summary>The shipped game from a launch with no save, played through its screens by injected input.</summary>
public sealed class GameFlowTests : IDisposable
{
    /// <summary>
    /// A new instance per test makes this folder unique, which is what guarantees a launch with no
    /// save. Within one test it stays fixed, so a second run on it finds what the first one saved.
    /// </summary>
    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "tavro-flow-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// By now the test's runs are disposed, and as they keep their data folder, it is deleted here
    /// if it was ever created.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(dataPath))
        {
            Directory.Delete(dataPath, recursive: true);
        }
    }

    /// <summary>
    /// No input is given: the assertions look at the state left by GameRun's constructor, which
    /// loads the boot scene and steps three frames.
    /// </summary>
    [Fact]
    public void ALaunchWithNoSaveOpensTheMainMenuOnLevelOneOverTheLevelItself()
    {
        using var run = new GameRun(dataPath);

        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        Assert.True(run.menu.shown);
        Assert.Equal(Level.State.inMenu, run.levels.state);
        // The location index counts from zero while the label counts from one, so index 0 goes
        // with "LEVEL 1".
        Assert.Equal(0, run.levels.currLocationInd);
        Assert.Equal("LEVEL 1", TrelworksTools.ECSGame.Locations.LevelBasedView.instance!.levelText!.text);
        Assert.Equal(0.0, run.money.amount);
        Assert.NotNull(run.level);
        Assert.False(TavroCoreGameView.instance!.shown);
        Assert.Empty(run.errors);
    }

    [Fact]
    public void AWonLevelOpensTheWinWindowHalfASecondLaterAndNextPaysExactlyTheRewardAndOpensLevelTwo()
    {
        using var run = new GameRun(dataPath);

        run.Click(run.menu._buttonPlay!);
        Assert.Equal(Level.State.playing, run.levels.state);
        Assert.False(run.menu.shown);
        Assert.True(TavroCoreGameView.instance!.shown);
        // Clicking play changes the level's state, but the racer stays put until the drag.
        Assert.False(run.human.IsPlaying);

        run.Bot();
        run.Drag();
        Assert.True(run.human.IsPlaying);

        Assert.True(run.StepUntil(() => run.levels.state != Level.State.playing, 120f));
        Assert.Equal(Level.State.win, run.levels.state);
        // 0.4 s is 24 frames, at which the window must still be closed; 12 more make 0.6 s, when
        // it must be open. The two checks bracket the half second without depending on the exact
        // frame.
        run.StepSeconds(0.4f);
        Assert.False(run.win.shown);
        run.StepSeconds(0.2f);
        Assert.True(run.win.shown);

        // Read while the won level is still the current one, because Next moves the location index
        // on.
        var reward = run.levels.levelWinMoney;
        Assert.True(reward > 0);
        // The buttons become active later than the window itself, so a click has to wait for them.
        Assert.True(run.StepUntil(() => run.win.buttonsParent!.activeInHierarchy, 5f));
        Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), run.win.rewardView!.rewardText!.text);

        // Taken after the win and before the click, so the difference checked below is only what
        // Next pays, not money gained earlier.
        var before = run.money.amount;
        run.Click(run.win.nextLevelButton!);
        Assert.True(run.StepUntil(() => MoneySoakEffect.instance!.isPlaying, 2f), "no coins flew");
        Assert.True(run.StepUntil(() => run.menu.shown, 10f));

        Assert.Equal(before + reward, run.money.amount);
        Assert.Equal(1, run.levels.currLocationInd);
        Assert.Equal(Level.State.inMenu, run.levels.state);
        Assert.Equal("LEVEL 2", TrelworksTools.ECSGame.Locations.LevelBasedView.instance!.levelText!.text);
        Assert.Empty(run.errors);
    }

    [Fact]
    public void ALostLevelOpensTheLoseWindowAndRestartReplaysTheSameLevelOnAFreshCopy()
    {
        using var run = new GameRun(dataPath);
        run.Click(run.menu._buttonPlay!);
        // Kept now because run.level and run.human would answer the new copy after the restart.
        var first = run.level;
        var human = run.human;

        // The steepest jumps there are, the aim key held from the start: they come down short against a barrier.
        run.host.KeyDown(KeyCode.W);
        run.StepSeconds(1.5f);
        // Space starts the race here in place of the drag, with W already held for 90 frames. No
        // bot is added, so nothing corrects the aim.
        run.host.KeyDown(KeyCode.Space);
        run.Step();
        run.host.KeyUp(KeyCode.Space);
        run.Step(3);
        Assert.True(human.IsPlaying);
        Assert.True(run.StepUntil(() => run.levels.state != Level.State.playing, 60f), "the player was still racing at " + human.transform.position);
        run.host.KeyUp(KeyCode.W);
        Assert.Equal(Level.State.lose, run.levels.state);
        Assert.False(human.Alive);

        Assert.True(run.StepUntil(() => run.lose.shown, 1f));
        Assert.False(run.win.shown);
        Assert.True(run.StepUntil(() => run.lose.restartLevelButton!.gameObject.activeInHierarchy, 2f));
        run.Click(run.lose.restartLevelButton!);
        run.Step(2);

        Assert.True(run.menu.shown);
        Assert.Equal(0, run.levels.currLocationInd);
        // A destroyed engine object can still be referenced from C#, so the engine is asked
        // whether it lives; the next check shows that the level now on screen is another object.
        Assert.False(Engine.Object.IsAlive(first));
        Assert.NotSame(first, run.level);
        Assert.True(run.human.Alive);
        Assert.False(run.human.IsPlaying);
        // Nothing of the lost copy is left: one level, one race.
        Assert.Single(Engine.Object.FindObjectsOfType<TavroLevelView>(includeInactive: true));
        Assert.Single(Engine.Object.FindObjectsOfType<Tavro.Race.GameManager>(includeInactive: true));
        Assert.Empty(run.errors);
    }

    /// <summary>
    /// Two runs share one data folder. The first sits in its own using block so that its host is
    /// gone before the second boots, and the values to compare are carried over in locals.
    /// </summary>
    [Fact]
    public void ASkinBoughtWithEnoughMoneyIsWornAndEverythingSurvivesQuittingAndStartingAgain()
    {
        int skin;
        int level;
        double balance;
        using (var run = new GameRun(dataPath))
        {
            run.PlayWithBot();
            Assert.True(run.StepUntil(() => run.win.shown && run.win.buttonsParent!.activeInHierarchy, 5f));
            run.Click(run.win.nextLevelButton!);
            Assert.True(run.StepUntil(() => run.menu.shown, 10f));

            var price = run.skins.nextSkinPrice;
            // The full price is added on top of what the won level paid, so the purchase succeeds
            // whatever the reward was.
            run.money.AddMoney(price, regular: false);
            run.Click(run.menu._buttonCustomization!);
            Assert.True(run.skinsWindow.shown);
            run.Click(run.skinsWindow.moneyTab!.unlockButton!);
            run.Step(3);

            skin = run.skins.activeSkinInd;
            Assert.NotEqual(0, skin);
            // Two counts the skin worn at the start, index 0, and the one just bought.
            Assert.Equal(2, run.skins.unlockedSkinsCount);
            Assert.True(run.human.view!.models[skin]!.activeSelf);
            Assert.False(run.human.view.models[0]!.activeSelf);

            // Recorded after the purchase, so the balance compared after the relaunch already has
            // the price taken off.
            level = run.levels.currLocationInd;
            balance = run.money.amount;
            Assert.Equal(1, level);
            Assert.Empty(run.errors);
            // Quit is what saves the world, so it has to come before the block ends and disposes
            // the host.
            run.Quit();
        }

        using var again = new GameRun(dataPath);
        Assert.True(again.menu.shown);
        Assert.Equal(level, again.levels.currLocationInd);
        Assert.Equal(balance, again.money.amount);
        Assert.Equal(skin, again.skins.activeSkinInd);
        again.Step(3);
        Assert.True(again.human.view!.models[skin]!.activeSelf);
        Assert.Equal("LEVEL 2", TrelworksTools.ECSGame.Locations.LevelBasedView.instance!.levelText!.text);
        Assert.Empty(again.errors);
    }

    [Fact]
    public void TheInPlayInterfaceIsShownOnlyWhilePlayingAndNotWhileTheSkinsWindowIsUp()
    {
        using var run = new GameRun(dataPath);
        var core = TavroCoreGameView.instance!;
        Assert.False(core.shown);

        run.Click(run.menu._buttonPlay!);
        Assert.True(core.shown);

        // Opened directly, since the menu that holds its button is hidden during play. The state
        // stays playing, so the interface can only be hidden because of the window.
        SkinsWindow.Show();
        run.Step();
        Assert.Equal(Level.State.playing, run.levels.state);
        Assert.False(core.shown);

        run.skinsWindow.shown = false;
        run.Step();
        Assert.True(core.shown);
    }
}
