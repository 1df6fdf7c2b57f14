/*
 * Plays the game's setup twice in one process, under two hosts in turn, to show that nothing leaks
 * from the first into the second. PlayOneRun builds the interface, counter and root, changes some
 * per-run values and returns references to them in a Run. The test compares those with what the
 * second host sees, both before and after it plays its own run.
 */
using Engine;
using Engine.Ecs;
using Engine.Hosting;
using Tavro.Content;
using Tavro.Screens;
using Tavro.Services;
using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.DataMigration;
using TrelworksTools.ECSGame.Player.Money;
using TrelworksTools.Settings;
using TrelworksTools.Templates;
using TrelworksTools.UI;

namespace Tavro.Tests.Ground;

/// <summary>Two runs of the game one after the other in one process share nothing but the program's code.</summary>
public sealed class TwoRunsTests
{
    /// <summary>
    /// Keeps the first run's objects reachable after its host is disposed, so they can be compared
    /// by identity.
    /// </summary>
    private sealed record Run(
        GameControllersRoot root,
        Windows windows,
        PlayerMoneyView counter,
        World world,
        BuildModeSettings buildMode,
        int firstDraw);

    /// <summary>
    /// Needs a live EngineHost, since everything it creates or changes goes into the current run.
    /// </summary>
    private static Run PlayOneRun()
    {
        TavroRecords.Install();
        var ui = InterfaceSetup.Create<TavroWindows>();
        var counter = Object.Instantiate(TavroTemplates.MoneyCounter(), ui.root);
        var root = new GameObject("Root").AddComponent<GameControllersRoot>();
        // Things a run changes as it plays: a setting, analytics state, the shared generator.
        BuildModeSettings.instance.modeValue = BuildModeType.Release;
        // Like Release above, 42 differs from the value a new run starts with, so a leak would
        // show.
        HCAnalyticsManager.levelStartTime = 42f;
        // The fixed seed makes the first draw repeatable, which lets the two runs be compared by
        // one number.
        Random.InitState(7);
        var firstDraw = Random.Range(0, int.MaxValue);
        return new Run(root, ui.windows, counter, World.defaultGameObjectInjectionWorld, BuildModeSettings.instance, firstDraw);
    }

    [Fact]
    public void ASecondHostSeesNoObjectInstanceOrSettingOfTheFirst()
    {
        Run first;
        using (var host = new EngineHost())
        {
            first = PlayOneRun();
            host.Step(0.05f);
            Assert.Same(first.windows, Windows.instance);
            Assert.Same(first.counter, PlayerMoneyView.instance);
            Assert.Same(first.root, TWTGameRoot.instance);
            Assert.Same(first.root, GameRoot.instance);
            Assert.NotNull(PlayerMoneyController.instance);
        }

        // The checks that follow must come before PlayOneRun is called again, because it would
        // fill these same instances and hide a leak.
        using var second = new EngineHost();

        // Nothing of the first run is reachable before the second makes its own.
        Assert.Null(Windows.instance);
        Assert.Null(PlayerMoneyView.instance);
        Assert.Null(PlayerMoneyController.instance);
        Assert.Null(TWTGameRoot.instance);
        Assert.Null(GameRoot.instance);
        Assert.Null(GameObject.Find("Root"));
        Assert.Empty(Object.FindObjectsOfType<Window>(includeInactive: true));
        Assert.NotSame(first.buildMode, BuildModeSettings.instance);
        Assert.NotEqual(BuildModeType.Release, BuildModeSettings.instance.modeValue);
        Assert.Equal(0f, HCAnalyticsManager.levelStartTime);
        Assert.NotSame(first.world, World.defaultGameObjectInjectionWorld);
        Assert.Throws<InvalidOperationException>(() => WorldMetaDataUtils.registry);

        // And playing it again gives a run of its own, seeded the same.
        var again = PlayOneRun();
        second.Step(0.05f);
        Assert.NotSame(first.windows, again.windows);
        Assert.Same(again.windows, Windows.instance);
        Assert.Same(again.counter, PlayerMoneyView.instance);
        // Equal draws show that the second run's generator starts from the seed alone, untouched
        // by the first run.
        Assert.Equal(first.firstDraw, again.firstDraw);
        Assert.False(Object.IsAlive(first.root));
    }
}
