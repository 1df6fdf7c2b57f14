/*
 * Checks the level controller's rules: which template a level uses, how the match state moves,
 * when a location may change, who hears the notices and how the win is paid. The constructor
 * builds a host and a root whose registered controllers are ready once AddComponent returns; tests
 * then drive TestLevels directly or through root.UpdateManual. Results are read from the
 * controller's state, from the hook counters in TestLevels and from the ordered log in
 * root.listener. The template count is static, so it carries over between tests and the
 * constructor sets it again.
 */
using Engine;
using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.Player.Money;

namespace TrelworksTools.Tests.ECSGame.Locations;

public sealed class LevelBasedControllerTests : IDisposable
{
    /// <summary>
    /// The field initializer runs before the constructor body, so the host exists before the first
    /// GameObject is made.
    /// </summary>
    private readonly FrameworkHost frame = new();
    private readonly LevelsRoot root;
    private readonly TestLevels levels;

    public LevelBasedControllerTests()
    {
        TestLevels.count = 10;
        root = new GameObject("Root").AddComponent<LevelsRoot>();
        levels = root.levels!;
    }

    public void Dispose()
    {
        frame.Dispose();
    }

    [Fact]
    public void ANewWorldStartsAtTheFirstLevelInTheMenu()
    {
        Assert.Equal(0, levels.currLocationInd);
        Assert.Equal(Level.State.inMenu, levels.state);
        Assert.Equal(0, levels.levelsPlayed);
        Assert.False(levels.isMaxLocation);
        // The first location is announced as a set only; no "changed" notice goes out at start.
        Assert.Equal(["set 0"], root.listener!.heard);
    }

    [Theory]
    [InlineData(10, 0, 0)]
    [InlineData(10, 9, 9)]
    [InlineData(10, 10, 8)]
    [InlineData(10, 11, 3)]
    [InlineData(10, 12, 6)]
    [InlineData(10, 13, 9)]
    [InlineData(20, 20, 8)]
    [InlineData(20, 21, 1)]
    [InlineData(20, 22, 14)]
    public void LevelsPastTheAuthoredOnesReuseTemplatesInAFixedOrder(int templates, int level, int template)
    {
        // The count is read through locationsCount on each call, so changing it after the root is
        // built still takes effect.
        TestLevels.count = templates;
        Assert.Equal(template, levels.GetPrefabInd(level));

        // Setting the location must store the same template index that the direct lookup returned.
        // With 10 templates, levels 0 to 9 map to themselves and level 12 maps to template 6.
        levels.SetLocation(level);
        Assert.Equal(template, levels.currSourceLocationInd);
    }

    [Fact]
    public void TheOrderNeverLeavesTheTemplateRange()
    {
        // A count of 1 is the tightest case, because 0 is then the sole valid index for all 5000
        // levels.
        foreach (var count in new[] { 1, 3, 7, 10 })
        {
            TestLevels.count = count;
            for (var level = 0; level < 5000; level++)
            {
                Assert.InRange(levels.GetPrefabInd(level), 0, count - 1);
            }
        }
    }

    /// <summary>
    /// Each row holds the events, the final state, the matches finished and the play plus leave
    /// notices. "play lose menu play" gives one finished match and three notices: play, leave,
    /// play. "play lose continue win" finishes two matches on one play notice, since continuing
    /// sends none. Events that don't fit the state change nothing, as in "win lose continue" from
    /// the menu.
    /// </summary>
    public static TheoryData<string, Level.State, int, int> transitions => new()
    {
        { "", Level.State.inMenu, 0, 0 },
        { "play", Level.State.playing, 0, 1 },
        { "play win", Level.State.win, 1, 1 },
        { "play win win", Level.State.win, 1, 1 },
        { "play lose", Level.State.lose, 1, 1 },
        { "play lose continue", Level.State.playing, 1, 1 },
        { "play lose continue win", Level.State.win, 2, 1 },
        { "play play", Level.State.playing, 0, 1 },
        { "win lose continue", Level.State.inMenu, 0, 0 },
        { "play win continue", Level.State.win, 1, 1 },
        { "play win menu", Level.State.inMenu, 1, 2 },
        { "play menu", Level.State.inMenu, 0, 2 },
        { "menu", Level.State.inMenu, 0, 0 },
        { "play lose menu play", Level.State.playing, 1, 3 },
    };

    /// <summary>Counts: matches finished, then play plus leave notices heard.</summary>
    [Theory]
    [MemberData(nameof(transitions))]
    public void TheMatchStateFollowsItsTable(string events, Level.State expected, int played, int notices)
    {
        root.listener!.heard.Clear();
        // The empty row yields no events, so it checks the starting state itself.
        foreach (var ev in events.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // There is no default case: a word outside these five is skipped without failing, so
            // new rows must spell them exactly.
            switch (ev)
            {
                case "play": levels.Play(); break;
                case "win": levels.DoWin(); break;
                case "lose": levels.DoLose(); break;
                case "continue": levels.ContinueAfterLose(); break;
                case "menu": levels.GoToMenu(); break;
            }
        }

        Assert.Equal(expected, levels.state);
        Assert.Equal(played, levels.levelsPlayed);
        Assert.Equal(notices, root.listener.heard.Count(h => h is "play" or "leave"));
        // The hooks count wins and loses on their own, so this shows that each finished match ran
        // exactly one of them.
        Assert.Equal(levels.wins + levels.loses, played);
    }

    [Fact]
    public void TheUpdateTakesAResultOnceAndALoseWinsOverAWin()
    {
        levels.Play();
        // The scripted result stays set through both updates. The first one ends the match as a
        // loss; the second finds the match already over and must not count it again.
        levels.result = (win: true, lose: true);
        root.UpdateManual(0.1f);
        root.UpdateManual(0.1f);

        Assert.Equal(Level.State.lose, levels.state);
        Assert.Equal((0, 1, 1), (levels.wins, levels.loses, levels.levelsPlayed));

        // Continuing puts the match back into play, so a new result is accepted and the played
        // count goes from 1 to 2.
        levels.ContinueAfterLose();
        levels.result = (win: true, lose: false);
        root.UpdateManual(0.1f);
        Assert.Equal(Level.State.win, levels.state);
        Assert.Equal(2, levels.levelsPlayed);
    }

    [Fact]
    public void ChangingIsRefusedDuringPlayAndAllowedAfterAResult()
    {
        // The controller is still in the menu here, so a change is refused before play as well as
        // during it.
        Assert.False(levels.ChangeLocation());
        levels.Play();
        Assert.False(levels.canChange);
        Assert.False(levels.ChangeLocation());
        Assert.Equal(0, levels.currLocationInd);

        levels.DoLose();
        Assert.True(levels.canChange);
        Assert.True(levels.ChangeLocation());
        Assert.Equal(1, levels.currLocationInd);
        // Moving to the next location leaves the match state alone; it is still lose after the
        // change.
        Assert.Equal(Level.State.lose, levels.state);
    }

    [Fact]
    public void ARestartIsASetButNotAChange()
    {
        levels.SetLocation(4);
        root.listener!.heard.Clear();

        // A restart sends the set notice for the same index 4 without a change. Hiding moves to
        // index -1, meaning no location, and sends both notices, the set first.
        levels.RestartLocation();
        levels.HideLocations();

        Assert.Equal(["set 4", "set -1", "changed -1"], root.listener.heard);
        Assert.Equal(-1, levels.currLocationInd);
    }

    [Fact]
    public void PlayAndLeaveReachActiveSceneComponentsOnly()
    {
        var active = new GameObject("Active").AddComponent<ScenePlayListener>();
        var child = new GameObject("Child", active.transform).AddComponent<ScenePlayListener>();
        var hidden = new GameObject("Hidden").AddComponent<ScenePlayListener>();
        // Deactivating the object is what excludes its listener; the component itself stays
        // enabled.
        hidden.gameObject.SetActive(false);

        levels.Play();
        levels.GoToMenu();

        Assert.Equal((1, 1), (active.plays, active.leaves));
        // The child sits under another listener, so a count of 1 also shows that nesting doesn't
        // deliver a notice twice.
        Assert.Equal((1, 1), (child.plays, child.leaves));
        Assert.Equal((0, 0), (hidden.plays, hidden.leaves));
    }

    [Fact]
    public void TheWinMoneyIsPaidAsASoakedSoftCredit()
    {
        levels.reward = 35;
        levels.GiveWinMoney(3);

        // No update has run yet, so the credit is still in its first state with nothing paid. Its
        // total is 35 × 3 = 105, with the level factor at 1.
        var soaking = ECSUtils.GetSingleComponentData<MoneySoaking>();
        Assert.Equal((105.0, CurrencyType.Soft, MoneySoaking.State.Explosion), (soaking.totalIncome, soaking.currency, soaking.state));
    }
}
