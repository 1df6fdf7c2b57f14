using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Hosting;
using Tavro.App;
using Tavro.Tests.Content;
using Tavro.Screens;
using TrelworksTools.ECSGame;

namespace Tavro.Tests.App;

/// <summary>The unattended player over whole levels of the shipped game: its purchases, its losses and its checks.</summary>
public sealed class AutoplayPilotTests : IDisposable
{
    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "tavro-pilot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataPath))
        {
            Directory.Delete(dataPath, recursive: true);
        }
    }

    /// <summary>Runs the pilot until it is finished; <paramref name="meanwhile"/> looks at the game before every frame.</summary>
    private static void Fly(GameRun run, AutoplayPilot pilot, Action? meanwhile = null)
    {
        // As the program runs it: the pilot looks, then the frame runs unless the pilot is done.
        for (var frame = 0; frame < 60 * 60 * 10; frame++)
        {
            meanwhile?.Invoke();
            pilot.BeforeFrame();
            if (pilot.finished)
            {
                break;
            }
            run.Step();
        }
        Assert.True(pilot.finished, "the pilot did not finish: " + pilot.summary);
        Assert.False(pilot.stuck);
    }

    private static long Figure(Match match, int group) => long.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    private static List<string> Lines(EngineHost host, string start) =>
        host.logs.Select(e => e.message).Where(m => m.StartsWith(start, StringComparison.Ordinal)).ToList();

    [Fact]
    public void WithTheBalanceForTwoSkinsThePilotBuysThemThroughTheSkinsWindow()
    {
        using var run = new GameRun(dataPath);
        var owned = run.skins.unlockedSkinsCount;
        var first = run.skins.nextSkinPrice;
        var second = run.skins.GetSkinPrice(owned + 1);
        run.money.AddMoney(first + second + 5, regular: false);
        var pilot = new AutoplayPilot(run.host, levelsToPlay: 1, visitSkins: false);

        Fly(run, pilot);

        Assert.Equal(2, pilot.skinsBought);
        Assert.Equal(owned + 2, run.skins.unlockedSkinsCount);
        Assert.Equal(
            ["Autoplay: bought a skin for " + first + "; " + (owned + 1) + " of " + run.skins.skinsCount + " owned",
             "Autoplay: bought a skin for " + second + "; " + (owned + 2) + " of " + run.skins.skinsCount + " owned"],
            Lines(run.host, "Autoplay: bought"));
        // Five were left after the purchases, then the level's reward came in.
        Assert.Equal(5 + run.levels.levelWinMoney, run.money.amount);
        Assert.Empty(run.errors);
    }

    [Theory]
    [InlineData(null, 3, 0)]
    [InlineData(2, 2, 1)]
    [InlineData(1, 0, 3)]
    public void TheBotLosesEveryNthLevelWhenAsked(int? loseEvery, int won, int lost)
    {
        using var run = new GameRun(dataPath);
        var pilot = new AutoplayPilot(run.host, levelsToPlay: 3, visitSkins: false) { loseEvery = loseEvery };

        Fly(run, pilot);

        Assert.Equal((3, won, lost), (pilot.played, pilot.won, pilot.lost));
        Assert.Equal(3, run.levels.levelsPlayed);
        Assert.Equal(won, run.levels.currLocationInd);
        Assert.Empty(run.errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ObjectsADestroyedLevelCopyLeavesInTheSceneAreFoundAndLogged(bool leak)
    {
        using var run = new GameRun(dataPath);
        var pilot = new AutoplayPilot(run.host, levelsToPlay: 3, visitSkins: false) { heapEvery = 1 };
        var leaked = false;

        // During the second level, a piece of its copy is taken out of it, as an effect kept
        // past its level would be; the copy is then destroyed without it.
        Fly(run, pilot, () =>
        {
            if (leak && !leaked && pilot.lastCount.levels == 1 && run.levels.state == Level.State.playing && run.human.IsPlaying)
            {
                leaked = true;
                run.level.transform.GetChild(0).SetParent(null);
            }
        });

        Assert.Equal(3, Lines(run.host, AutoplayPilot.HeapLine).Count);
        Assert.Equal(leak, pilot.leftBehind > 0);
        Assert.Equal(leak ? 1 : 0, run.errors.Count(e => e.Contains("objects of the previous level's copy are still in the scene", StringComparison.Ordinal)));
        // The piece left in the scene still points into the copy it came from, which is then held in memory too; nothing else is reported.
        Assert.All(run.errors, e => Assert.True(e.Contains("objects of the previous level's copy are still in the scene", StringComparison.Ordinal)
            || e.Contains("destroyed level copies are still held in memory", StringComparison.Ordinal), e));
        Assert.True(leak || run.errors.Count == 0);
        Assert.Equal(3, pilot.lastCount.levels);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHeapIsMeasuredWithoutTheShownCopyAndADestroyedCopyStillHeldIsLogged(bool hold)
    {
        using var run = new GameRun(dataPath);
        var pilot = new AutoplayPilot(run.host, levelsToPlay: 3, visitSkins: false) { heapEvery = 1 };
        var kept = new List<object>();

        // Held, every copy shown stays reachable from here, as from a slot that never lets go.
        Fly(run, pilot, () =>
        {
            if (hold && TavroLevelsView.instance?.shownLocationView is { } shown && !kept.Contains(shown))
            {
                kept.Add(shown);
            }
        });

        var lines = Lines(run.host, AutoplayPilot.HeapLine);
        Assert.Equal(3, lines.Count);
        foreach (var line in lines)
        {
            var figures = Regex.Match(line, @": (\d+) bytes without a level copy \((\d+) with the copy of level template \d+ shown\).*; (\d+) destroyed copies held;");
            Assert.True(figures.Success, line);
            var (without, with, held) = (Figure(figures, 1), Figure(figures, 2), Figure(figures, 3));
            // Without the copy on show, hundreds of objects, the heap is well below the heap with it.
            Assert.True(hold || without < with, line);
            Assert.Equal(hold, held > 0);
        }
        var heldErrors = run.errors.Count(e => e.Contains("destroyed level copies are still held in memory", StringComparison.Ordinal));
        Assert.Equal(hold ? 3 : 0, heldErrors);
        Assert.Equal(heldErrors, run.errors.Count);
        // Each measurement showed the level again: the next one was played on a fresh copy.
        Assert.Equal((3, 3), (pilot.played, run.levels.levelsPlayed));
    }
}
