/*
 * Checks the life of a game root: start-up with or without a save, the order and cadence of
 * controllers, manual runs, pausing, saving, resetting and view controllers. Adding the root
 * component starts the game within that call, so its settings go through a static callback set
 * beforehand. After that, tests drive time through the frame host, which steps the engine, or
 * through UpdateManual and RunGame, which step the root directly. Probe controllers record their
 * calls and time spans. They belong to the world and outlive a destroyed root, so a second root in
 * the same test sees their earlier records.
 */
using Engine;
using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.DataMigration;
using TrelworksTools.ECSGame.Player;
using TrelworksTools.Settings;

namespace TrelworksTools.Tests.ECSGame;

public sealed class GameRootTests : IDisposable
{
    private readonly FrameworkHost frame = new();

    public void Dispose()
    {
        // The callback is static and would otherwise configure roots created by later tests.
        TestRoot.configure = null;
        frame.Dispose();
    }

    private static TestRoot CreateRoot(Action<TestRoot>? configure = null)
    {
        // This must come before AddComponent, because the root has already loaded or written
        // defaults by the time that call returns, and switches such as loadOnAwakeInDebug would
        // come too late.
        TestRoot.configure = configure;
        return new GameObject("Root").AddComponent<TestRoot>();
    }

    [Fact]
    public void WithoutARunningRootControllersAreNoneAndMoneyIsZero()
    {
        Assert.Null(Controller.root);
        Assert.Null(Controller.Get<PlayerController>());
        Assert.Null(ViewControllerBase.Get<PlayerController>());
        Assert.Equal(0.0, Controller.money);

        var root = CreateRoot();
        Assert.Same(root, Controller.root);
        Assert.NotNull(Controller.Get<EveryStep>());

        // Immediate destruction is needed because the next lines expect the static lookups to be
        // empty without a frame in between.
        Object.DestroyImmediate(root.gameObject);
        Assert.Null(Controller.root);
        Assert.Null(Controller.Get<EveryStep>());
    }

    [Fact]
    public void WithoutASaveDefaultsAreWrittenAndTheFirstFrameSaves()
    {
        var root = CreateRoot();

        Assert.True(root.firstLaunch);
        // Start-up alone writes the defaults and initialises controllers. Nothing is on disk until
        // the first frame, whose autosave is counted below.
        Assert.Equal(["InitDefault", "OnInited"], root.everyStep!.calls);
        Assert.True(ECSUtils.Exists(PlayerController.entity));
        Assert.False(Serialization.saveExists);

        frame.host.Step(0.1f);

        Assert.True(Serialization.saveExists);
        Assert.Equal(1, root.saves);
    }

    [Fact]
    public void WithAValidSaveNoDefaultsAreWrittenButEveryoneIsInited()
    {
        var first = CreateRoot();
        frame.host.Step(0.1f);
        Object.DestroyImmediate(first.gameObject);

        var root = CreateRoot();

        Assert.False(root.firstLaunch);
        // The probe is the same object as in the first run and still lists three calls from it:
        // InitDefault, OnInited and one update. Skipping them leaves what the second root caused.
        Assert.Equal(["RestoreMissingDefaults", "OnInited"], root.everyStep!.calls.Skip(3));
        // Loading restores the saved player, and a count of 1 shows that no default player was
        // added beside it.
        Assert.Equal(1, ECSUtils.manager.CountWith<IsPlayer>());
        Assert.Empty(frame.errors);
    }

    [Fact]
    public void ControllersRunInRegistrationOrderAtTheirCadence()
    {
        var root = CreateRoot();
        // Seven steps let the controller with a cadence of three run at steps 1, 4 and 7: it runs
        // on the first step and then after every third one.
        for (var i = 0; i < 7; i++)
        {
            root.UpdateManual(0.1f);
        }

        // The expected order is the registration order. A nested type has a plus sign in its full
        // name, so splitting at dots keeps the outer type in the first entry.
        Assert.Equal(["TestRoot+Counter", "EveryStep", "EveryThird", "EveryFifth", "DurableProcessSystem", "IdsController", "PlayerController"], root.controllers.Select(c => c.GetType().FullName!.Split('.').Last()));
        Assert.Equal(7, root.everyStep!.calls.Count(c => c.StartsWith("Update", StringComparison.Ordinal)));
        Assert.Equal(["Update@1", "Update@4", "Update@7"], root.everyThird!.calls.Where(c => c.StartsWith("Update", StringComparison.Ordinal)));
    }

    [Fact]
    public void ControllerDeltaTimeSpansEveryStepSinceItsLastRun()
    {
        var root = CreateRoot();
        foreach (var step in new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f })
        {
            root.UpdateManual(step);
        }

        // This controller runs at steps 1 and 6. Its first delta is 0, and the second covers steps
        // 2 to 6: 0.2 + 0.3 + 0.4 + 0.5 + 0.6 = 2.0. Its time also includes the first 0.1, which
        // gives 2.1.
        var fifth = root.Get<EveryFifth>()!;
        Assert.Equal(2, fifth.deltas.Count);
        Assert.Equal(0f, fifth.deltas[0]);
        Assert.Equal(0.2f + 0.3f + 0.4f + 0.5f + 0.6f, fifth.deltas[1], 4);
        Assert.Equal(2.1f, fifth.time, 4);
    }

    [Fact]
    public void RunGameStepsInManualRunningAndRestoresTheRunningType()
    {
        var root = CreateRoot();
        var running = new List<GameRunningType>();
        root.everyStep!.calls.Clear();
        root.onWorldInited += () => running.Add(root.runningType);

        // One second in steps of 0.3 gives three full steps and a shorter one of 0.1, so the total
        // is met exactly and not overshot.
        root.RunGame(1.0f, 0.3f);

        Assert.Equal([0.3f, 0.3f, 0.3f, 0.1f], root.everyStep.rootSteps, new ToleranceComparer(1e-5f));
        // The controller's first delta is 0 because it has no earlier run to measure from,
        // although the root's own first step is 0.3.
        Assert.Equal([0f, 0.3f, 0.3f, 0.1f], root.everyStep.deltas, new ToleranceComparer(1e-5f));
        Assert.Equal(0.1f, root.deltaTime, 4);
        Assert.Equal(1.0f, root.time, 4);
        Assert.Equal(GameRunningType.Auto, root.runningType);
        // Views are skipped while the root runs manually, so none of the four steps reached this
        // one.
        Assert.Equal(0, root.GetViewController<TestView>().updates);
        Assert.Throws<ArgumentOutOfRangeException>(() => root.RunGame(1f, 0f));
    }

    [Fact]
    public void PauseFreezesTimeAndUpdatesButNotPhysicsStepsOrTheAutosaveCountdown()
    {
        var root = CreateRoot();
        frame.host.Step(0.5f);
        var savedTime = root.time;
        var updates = root.everyStep!.calls.Count;
        var countdown = root.remainingToAutoSave;
        // Read before the pause, because the autosave countdown falls by this amount during the
        // paused frame.
        var lastStep = root.deltaTime;
        var fixedSteps = root.everyStep.fixedSteps;

        root.paused = true;
        frame.host.Step(0.5f);

        Assert.Equal(savedTime, root.time);
        Assert.Equal(updates, root.everyStep.calls.Count);
        Assert.True(root.everyStep.fixedSteps > fixedSteps);
        Assert.Equal(countdown - lastStep, root.remainingToAutoSave, 4);
    }

    /// <summary>The run's interval, the root's own, and the saves in ten seconds of quarter-second frames.</summary>
    public static TheoryData<float?, float, int> autosaveIntervals => new()
    {
        { null, 60f, 1 },
        { null, 1f, 10 },
        { 1f, 60f, 10 },
        { 2.5f, 60f, 4 },
        { 0.25f, 60f, 40 },
        // A root that never autosaves is not made to.
        { 1f, -1f, 0 },
    };

    [Theory]
    [MemberData(nameof(autosaveIntervals))]
    public void TheRunsAutosaveIntervalTakesThePlaceOfTheRootsOwn(float? run, float own, int saves)
    {
        // The run's interval is static and is set before the root is created. The first frame
        // saves at once and the interval counts from there: at 2.5 seconds the saves fall on
        // frames 1, 11, 21 and 31, which makes 4 in 40 frames. With an interval of 60 only the
        // first one fits.
        GameRoot.autosaveEvery = run;
        var root = CreateRoot(r => r.interval = own);

        for (var i = 0; i < 40; i++)
        {
            frame.host.Step(0.25f);
        }

        Assert.Equal(saves, root.saves);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AnAutosaveIntervalThatIsNoTimeIsRefused(float seconds)
    {
        // NaN has its own row because comparisons with it are false, so a test for zero or less
        // would let it through. A refused value leaves the setting as it was.
        Assert.Throws<ArgumentOutOfRangeException>(() => GameRoot.autosaveEvery = seconds);
        Assert.Null(GameRoot.autosaveEvery);
    }

    [Fact]
    public void PauseAndQuitSaveResumingDoesNot()
    {
        var root = CreateRoot();
        // No frame is stepped here, so the first-frame autosave cannot add to the count: one save
        // comes from the pause and one from quitting.
        frame.host.SendPause(true);
        frame.host.SendPause(false);
        frame.host.Quit();

        Assert.Equal(2, root.saves);
    }

    [Fact]
    public void DevelopmentBuildCanSkipLoadingAndSaving()
    {
        var first = CreateRoot();
        // This entity marks the first save. Finding no Id later shows that the save was ignored,
        // and then that it was replaced.
        ECSUtils.CreateEntity(new Id { id = 77 });
        first.Save();
        Object.DestroyImmediate(first.gameObject);

        var ignoring = CreateRoot(r => r.loadOnAwakeInDebug = false);
        Assert.True(ignoring.firstLaunch);
        Assert.Equal(0, ECSUtils.manager.CountWith<Id>());
        frame.host.Step(0.1f);
        Object.DestroyImmediate(ignoring.gameObject);
        // The skipped-load run's first autosave replaced the old save.
        var reloaded = CreateRoot();
        Assert.False(reloaded.firstLaunch);
        Assert.Equal(0, ECSUtils.manager.CountWith<Id>());
        Object.DestroyImmediate(reloaded.gameObject);

        // With this switch off, the first-frame autosave is suppressed as well as the saves on
        // pause and quit, so the count stays unchanged through all three.
        var silent = CreateRoot(r => r.saveOnPauseOrExitInDebug = false);
        var before = silent.saves;
        frame.host.Step(0.1f);
        frame.host.SendPause(true);
        frame.host.Quit();
        Assert.Equal(before, silent.saves);
    }

    [Fact]
    public void ReleaseBuildLoadsAndSavesWhateverTheDebugSwitchesSay()
    {
        // The build mode is set before the root exists, because whether to load is decided while
        // the root is being created. In release mode both switches read as true even though the
        // callback turns them off.
        BuildModeSettings.instance.modeValue = BuildModeType.Release;
        var root = CreateRoot(r =>
        {
            r.loadOnAwakeInDebug = false;
            r.saveOnPauseOrExitInDebug = false;
        });

        Assert.True(root.loadOnAwake && root.saveOnPauseOrExit);
        frame.host.Step(0.1f);
        Assert.Equal(1, root.saves);
    }

    [Fact]
    public void ResetWorldKeepsTheControllerObjectsAndWritesDefaultsAgain()
    {
        // A first run leaves a save, so the second root starts by loading it. The reset then has
        // to turn firstLaunch from false to true.
        var first = CreateRoot();
        frame.host.Step(0.1f);
        Object.DestroyImmediate(first.gameObject);
        var root = CreateRoot();
        var before = root.controllers.ToList();
        root.UpdateManual(1f);

        root.ResetWorld();

        Assert.True(root.firstLaunch);
        Assert.Equal(before, root.controllers);
        Assert.Same(before[1], root.Get<EveryStep>());
        Assert.Equal(0f, root.time);
        // The probe survives the reset with its earlier calls, so the two caused by the reset are
        // read from the end of the list.
        Assert.Equal("InitDefault", root.everyStep!.calls[^2]);
        Assert.Equal("OnInited", root.everyStep.calls[^1]);
    }

    [Fact]
    public void LookupsCoverBaseClassesAndSlotsTakeExactTypes()
    {
        var root = CreateRoot();

        // A controller can be looked up by its base class. A type that was not registered gives
        // null instead of an exception.
        Assert.Same(root.Get<EveryFifth>(), root.Get<ProbeController>());
        Assert.Null(root.Get<PlainPlayer>());
        Assert.Same(root.Get<EveryStep>(), root.everyStep);
        Assert.Same(root.Get<EveryThird>(), root.everyThird);
        Assert.Null(root.abstractSlot);
        Assert.Same(root, GameRoot.instance);
        Assert.Same(root, TestRoot.instance);
        Assert.Same(root, TWTGameRoot.instance);
    }

    [Fact]
    public void ViewControllersAreMadeUnderTheRootAndSkippedInManualRunning()
    {
        var root = CreateRoot();
        var view = root.GetViewController<TestView>();

        Assert.Equal("ViewControllers/TestView", view.transform.parent!.name + "/" + view.name);
        Assert.Same(root.transform, view.transform.parent.parent);
        Assert.Equal(1, view.inits);
        frame.host.Step(0.1f);
        Assert.Equal(1, view.updates);

        Object.DestroyImmediate(root.gameObject);
        var manual = CreateRoot(r => r.runningType = GameRunningType.Manual);
        Assert.Empty(manual.views);
        // Unlike the lookup of controllers, asking for a view that was not created throws.
        Assert.Throws<KeyNotFoundException>(() => manual.GetViewController<TestView>());
    }

    [Fact]
    public void OnlyTheFirstSceneLoadAfterCreationReachesControllers()
    {
        frame.host.RegisterScene(0, "A", _ => { });
        frame.host.RegisterScene(1, "B", _ => { });
        var root = CreateRoot();

        frame.host.LoadScene(0);
        frame.host.Step(0.1f);
        frame.host.LoadScene(1);
        frame.host.Step(0.1f);

        // Two scenes were loaded, but the root passes on just the first load after its creation.
        Assert.Equal(1, root.everyThird!.sceneLoads);
    }

    /// <summary>
    /// Declared but never registered with the root, so a lookup has a valid controller type that it
    /// cannot find.
    /// </summary>
    private sealed class PlainPlayer : Controller;

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal, and equal values must share a hash code. A
        /// constant is a simple way to guarantee that for near-equal floats.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
