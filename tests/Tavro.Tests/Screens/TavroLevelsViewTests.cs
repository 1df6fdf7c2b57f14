/*
 * Runs the levels view against three bare level templates and the game's real windows, to check
 * when the win and lose windows open and what a restart leaves behind. The constructor builds the
 * records, configs, windows and controllers root; each test then creates the view itself, because
 * the moment it appears matters. Matches are ended through the levels controller, and time passes
 * only through Step.
 */
using Engine;
using Engine.Hosting;
using Tavro.Balance;
using Tavro.Content;
using Tavro.Core;
using Tavro.Screens;
using TrelworksTools.ECSGame;
using TrelworksTools.Templates;
using TrelworksTools.UI;

namespace Tavro.Tests.Screens;

/// <summary>The game's levels view over plain level templates, with every game window under the manager.</summary>
public sealed class TavroLevelsViewTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly EngineHost host = new(new EngineHostOptions { randomSeed = 3 });
    private readonly GameControllersRoot root;

    public TavroLevelsViewTests()
    {
        // The root is created last, so that the records, skin configs, general config and windows
        // already exist when its controllers come up.
        TavroRecords.Install();
        TavroTemplates.MoneySkins(new GameObject("Configs").transform);
        new GameObject("General").AddComponent<TavroGeneralConfig>();
        TavroTemplates.AddScreens(InterfaceSetup.Create<TavroWindows>());
        root = new GameObject("Root").AddComponent<GameControllersRoot>();
    }

    private TavroLevelsController levels => root.levels!;

    public void Dispose() => host.Dispose();

    private static TavroLevelsView View()
    {
        var view = new GameObject("Levels").AddComponent<TavroLevelsView>();
        for (var i = 0; i < 3; i++)
        {
            // Templates are named Level1 to Level3; the restart test relies on this when it
            // expects a copy called "Level1(Clone)".
            var template = GameObject.CreateTemplate("Level" + (i + 1));
            view.locations.Add(template.AddComponent<TavroLevelView>());
        }
        return view;
    }

    private void Step(float seconds)
    {
        // Only whole frames are run, so the time is rounded up to a frame: 0.4 seconds is about 24
        // steps of 1/60.
        for (var t = 0f; t < seconds; t += Frame)
        {
            host.Step(Frame);
        }
    }

    private void End(Level.State state)
    {
        if (state == Level.State.win)
        {
            levels.DoWin();
        }
        else
        {
            levels.DoLose();
        }
    }

    /// <summary>
    /// The last two rows end the match before the view exists. An outcome the view did not see
    /// happen must open neither window, however long the test waits.
    /// </summary>
    [Theory]
    [InlineData(false, Level.State.win, true, false)]
    [InlineData(false, Level.State.lose, false, true)]
    [InlineData(true, Level.State.win, false, false)]
    [InlineData(true, Level.State.lose, false, false)]
    public void OnlyAMatchEndingWhileTheViewWatchesOpensItsWindowHalfASecondLater(bool endedBeforeTheViewStarted, Level.State end, bool winShown, bool loseShown)
    {
        levels.GoToMenu();
        levels.Play();
        if (endedBeforeTheViewStarted)
        {
            End(end);
        }
        View();
        Step(0.1f);
        if (!endedBeforeTheViewStarted)
        {
            End(end);
        }
        // In the watched cases this stops 0.4 seconds after the end, just short of the half-second
        // delay, so both windows must still be closed. The later 0.3 brings the total to about
        // 0.7, safely past it.
        Step(0.4f);
        Assert.False(Windows.Get<WinLevelWindow>(null, inheritance: true)!.shown);
        Assert.False(Windows.Get<LoseLevelWindow>(null, inheritance: true)!.shown);

        Step(0.3f);
        Assert.Equal(winShown, Windows.Get<WinLevelWindow>(null, inheritance: true)!.shown);
        Assert.Equal(loseShown, Windows.Get<LoseLevelWindow>(null, inheritance: true)!.shown);
    }

    [Fact]
    public void ARestartShowsAFreshCopyOfTheSameTemplateWithoutTheChangedHook()
    {
        var view = View();
        Step(0.1f);
        // The reference is kept across the restart, to prove that the old copy was destroyed and
        // not merely hidden or reused.
        var first = view.shownLocationView!;
        Assert.Equal("LEVEL 1", first.locationName);

        levels.RestartLocation();
        Step(0.1f);

        Assert.False(Engine.Object.IsAlive(first));
        Assert.NotNull(view.shownLocationView);
        Assert.Equal("Level1(Clone)", view.shownLocationView!.gameObject.name);
        // A single child means that the old copy is gone from under the view as well, not left
        // beside the new one.
        Assert.Equal(1, view.transform.childCount);
        Assert.Equal(0, levels.currLocationInd);
    }
}
