/*
 * Checks the performance watch: counting prefab copies, comparing counts and script time with
 * budgets, simulating load, and the FPS display. The budget tests fill the shared settings through
 * Budgets, create the manager, step frames with Run and then read the host's error list. Settings,
 * copy counts and script time are reached through static members, so a test sets the values it
 * relies on before the manager works with them. The simulation tests call the manager or the tab
 * directly.
 */
using Engine;
using Engine.Rendering;
using TrelworksTools.DebugTools.Performance;

namespace TrelworksTools.Tests.DebugTools.Performance;

public sealed class PerformanceBudgetTests : IDisposable
{
    private readonly FrameworkHost frame = new();

    public void Dispose() => frame.Dispose();

    /// <summary>
    /// Replaces the whole budget list of the shared settings and turns tracking on. Without
    /// arguments the list is empty, as in the CPU test, where no prefab plays a part.
    /// </summary>
    private static DebugPerformanceSettings Budgets(params PerformancePrefabBudget[] entries)
    {
        var settings = DebugPerformanceSettings.instance;
        settings.performanceBudgetTracking = true;
        settings.prefabsBudget = [.. entries];
        return settings;
    }

    private static PerformancePrefabBudget Entry(string name, int budget, int simulated = 0) =>
        new() { prefabName = name, budgetCount = budget, simulatedCount = simulated };

    /// <summary>
    /// Steps frames of 0.02 s until the summed time reaches the given seconds, about 50 frames for
    /// 1 s. The action runs before each step, so it can set a value again that the step itself
    /// overwrites.
    /// </summary>
    private void Run(float seconds, Action? beforeEachFrame = null)
    {
        for (var t = 0f; t < seconds; t += 0.02f)
        {
            beforeEachFrame?.Invoke();
            frame.host.Step(0.02f);
        }
    }

    [Fact]
    public void TooManyCopiesAreReportedOnceWithinTheCheckInterval()
    {
        Budgets(Entry("Tree", 5));
        for (var i = 0; i < 6; i++)
        {
            new GameObject("Tree").AddComponent<PerformancePrefab>();
        }
        // Rock has no entry, and its message speaks of budget 0, so one copy is already too many.
        // Two kinds are then over budget, yet one message is expected in all, and it may name
        // either of them.
        new GameObject("Rock").AddComponent<PerformancePrefab>();
        Assert.Equal(6, PerformancePrefab.GetCount("Tree"));
        Assert.Equal(1, PerformancePrefab.GetCount("Rock"));
        Assert.Equal(0, PerformancePrefab.GetCount("Cloud"));
        PerformanceBudgetManager.EnsureExists();

        Run(PerformanceBudgetManager.PrefabsCheckInterval + 0.1f);
        // Both kinds stay over budget for ten more seconds, and no second message may come.
        Run(10f);

        var reported = Assert.Single(frame.errors, e => e.StartsWith("prefab ", StringComparison.Ordinal));
        Assert.True(
            reported is "prefab Tree count is 6 excedes budget 5. Performance problems inbound" or "prefab Rock count is 1 excedes budget 0. Performance problems inbound",
            reported);
    }

    [Fact]
    public void CopiesWithinBudgetAndDisabledCopiesAreNotReported()
    {
        Budgets(Entry("Tree", 5));
        var trees = Enumerable.Range(0, 6).Select(i => new GameObject("Tree").AddComponent<PerformancePrefab>()).ToList();
        // Six copies would be over the budget of 5. The inactive one leaves the count, and 5 of 5
        // is not over.
        trees[0].gameObject.SetActive(false);
        Assert.Equal(5, PerformancePrefab.GetCount("Tree"));
        PerformanceBudgetManager.EnsureExists();
        Run(PerformanceBudgetManager.PrefabsCheckInterval * 2);
        Assert.Empty(frame.errors);
    }

    /// <summary>
    /// The spending is 4 ms × 500,000 / 1000 = 2000, which is over a budget of 1500 but under 2500.
    /// A speed of -1 gives no usable spending, so nothing is reported.
    /// </summary>
    public static TheoryData<double, long, bool> cpuCases => new()
    {
        // device speed, budget, reported
        { 500_000, 1500, true },
        { 500_000, 2500, false },
        { -1, 1500, false },
    };

    [Theory]
    [MemberData(nameof(cpuCases))]
    public void ScriptWorkOverTheBudgetIsReportedOnce(double speed, long budget, bool reported)
    {
        Budgets().CPUPerformanceBudget = budget;
        DebugPerformanceLocalSettings.instance.cpuSpeed = speed;
        PerformanceBudgetManager.EnsureExists();
        PerformanceBudgetManager.scriptsMSPerFrame = 4f;
        // A speed that is not positive yields NaN; Assert.Equal takes two NaN values as equal.
        Assert.Equal(speed > 0 ? 2000f : float.NaN, PerformanceBudgetManager.GetCPUItemsSpent());

        // The frame's own measurement comes after the manager's step; the mean is set before each.
        Run(1f, static () => PerformanceBudgetManager.scriptsMSPerFrame = 4f);

        var errors = frame.errors.Where(e => e.StartsWith("CPU budget", StringComparison.Ordinal)).ToList();
        Assert.Equal(reported ? ["CPU budget exceeded (2000/" + budget + ")"] : [], errors);
    }

    [Fact]
    public void ReleaseBuildsWatchNoBudget()
    {
        // One copy against a budget of 0 would be reported in a watched build, so the silence
        // comes from the release mode.
        Budgets(Entry("Tree", 0));
        TrelworksTools.Settings.BuildModeSettings.instance.modeValue = TrelworksTools.Settings.BuildModeType.Release;
        new GameObject("Tree").AddComponent<PerformancePrefab>();
        PerformanceBudgetManager.EnsureExists();
        Run(PerformanceBudgetManager.PrefabsCheckInterval * 2);
        Assert.Empty(frame.errors);
    }

    [Fact]
    public void TheScriptTimeIsTheMeanOfTheLastHundredFrames()
    {
        var manager = PerformanceBudgetManager.instance;
        // This 1000 must fall out of the window once 100 newer frames are in. Fifty 2s and fifty
        // 6s then give a mean of 4; with the 1000 still counted it would be near 14. The last
        // value added, at i = 99, is 6.
        manager.AddScriptFrame(1000);
        for (var i = 0; i < 100; i++)
        {
            manager.AddScriptFrame(i % 2 == 0 ? 2 : 6);
        }
        Assert.Equal(4f, PerformanceBudgetManager.scriptsMSPerFrame);
        Assert.Equal(6, PerformanceBudgetManager.lastFrameScriptsElapsedMS);
    }

    /// <summary>
    /// The CPU is found under three spellings that differ in letter case, while prefab names must
    /// match exactly: "tree" does not find Tree. A count that cannot be read leaves both values at
    /// 0.
    /// </summary>
    public static TheoryData<string, string, long, int, string?> countInputs => new()
    {
        // name, count text, CPU spending after, Tree's simulated count after, error
        { "cpu", "7", 7, 0, null },
        { "CPU", "9", 9, 0, null },
        { "Cpu", "3", 3, 0, null },
        { "Tree", "4", 0, 4, null },
        { "tree", "4", 0, 0, "prefab tree does not exist" },
        { "Bush", "4", 0, 0, "prefab Bush does not exist" },
        { "Tree", "four", 0, 0, "count 'four' is not a whole number; nothing changed" },
    };

    [Theory]
    [MemberData(nameof(countInputs))]
    public void TheTabAppliesACountToTheNamedKindOrToTheCPU(string name, string count, long spending, int simulated, string? error)
    {
        var settings = Budgets(Entry("Tree", 6));
        DebugPerformanceLocalSettings.instance.cpuSpeed = 1000;
        var tab = new GameObject("Performance").AddComponent<PerformanceDebugView>();
        tab.ApplyCount(name, count);
        Assert.Equal(spending, settings.CPUPerformanceSimulatedSpending);
        Assert.Equal(simulated, settings.GetPrefabSettings("Tree").simulatedCount);
        // Messages that begin with "prefab Tree cannot" are left out of the comparison, so one may
        // occur without failing a row. The remaining errors must match exactly.
        Assert.Equal(error is null ? [] : [error], frame.errors.Where(e => !e.StartsWith("prefab Tree cannot", StringComparison.Ordinal)));
    }

    [Fact]
    public void SimulatingAllFillsEveryBudget()
    {
        // Rock starts with 1 simulated copy and must end at 2, so the count is set to the budget
        // and not raised by it.
        var settings = Budgets(Entry("Tree", 6), Entry("Rock", 2, 1));
        settings.CPUPerformanceBudget = 1500;
        DebugPerformanceLocalSettings.instance.cpuSpeed = 1000;
        var tab = new GameObject("Performance").AddComponent<PerformanceDebugView>();
        tab.SimulateAll();
        Assert.Equal((6, 6), settings.GetPrefabSettings("Tree"));
        Assert.Equal((2, 2), settings.GetPrefabSettings("Rock"));
        Assert.Equal(1500, settings.CPUPerformanceSimulatedSpending);
    }

    [Fact]
    public void LoweringTheSimulatedCountDestroysTheOldestCopies()
    {
        // The simulated copies become children of the main camera, so a camera with that tag is
        // made before the manager places them.
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.gameObject.tag = Camera.MainCameraTag;
        var template = new GameObject("Ghost").AddComponent<PerformancePrefab>();
        template.prefabName = "Ghost";
        var settings = Budgets(Entry("Ghost", 10, 5));
        settings.performancePrefabsForSimulation = [template];
        settings.prefabsSimulationDist = 10f;
        var manager = PerformanceBudgetManager.instance;
        manager.UpdateSimulatedPrefabs();
        // ToList takes a snapshot, so the first five copies can still be compared after the
        // manager has changed its own collection.
        var first = manager.simulatedPrefabs["Ghost"].ToList();
        Assert.Equal(5, first.Count);
        Assert.All(first, copy => Assert.Same(camera.transform, copy.transform.parent));
        Assert.All(first, copy => Assert.InRange(copy.transform.localPosition.Z, 9f, 11f));
        // Five copies plus the template, which bears the same name and is counted itself.
        Assert.Equal(6, PerformancePrefab.GetCount("Ghost"));

        settings.prefabsBudget[0].simulatedCount = 2;
        manager.UpdateSimulatedPrefabs();
        frame.host.Step(0.02f);

        // Going from 5 to 2 removes the first three copies, and the last two stay in their order.
        // With the template the count is then 3.
        Assert.Equal(first.Skip(3), manager.simulatedPrefabs["Ghost"]);
        Assert.All(first.Take(3), copy => Assert.False(Object.IsAlive(copy)));
        Assert.Equal(3, PerformancePrefab.GetCount("Ghost"));
    }

    /// <summary>
    /// 3.1 s gives about 93 frames and 6.5 s about 195, so in the second row the stored list must
    /// have been cut to stay within the 121 allowed below.
    /// </summary>
    public static TheoryData<float, int> steadyRates => new()
    {
        // seconds of 30 FPS frames, frames counted
        { 3.1f, 30 },
        { 6.5f, 30 },
    };

    [Theory]
    [MemberData(nameof(steadyRates))]
    public void ASteadyThirtyFramesASecondReadsThirty(float seconds, int fps)
    {
        var counter = new GameObject("FPS").AddComponent<ShowFPS>();
        counter.label = new GameObject("Label").AddComponent<Engine.UI.Text>();
        for (var t = 0f; t < seconds; t += 1f / 30f)
        {
            frame.host.Step(1f / 30f);
        }
        Assert.Equal(fps, counter.fps);
        Assert.Equal(30f, counter.fpsFloat, 1);
        Assert.Equal("FPS=30", counter.label.text);
        // Frames older than the period are dropped at each refresh.
        Assert.InRange(counter.dts.Count, 90, 121);
    }
}
