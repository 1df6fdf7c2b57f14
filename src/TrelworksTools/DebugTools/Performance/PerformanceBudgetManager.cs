using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using TrelworksTools.Settings;
using TrelworksTools.Utilities;
using Debug = Engine.Diagnostics.Debug;

namespace TrelworksTools.DebugTools.Performance;

/// <summary>
/// Watches, in development builds, how many budgeted objects are shown and how much script work
/// a frame costs in device-independent CPU items, logging once when either budget is exceeded;
/// simulates a heavier load with copies in front of the camera and items burnt every frame.
/// </summary>
public sealed class PerformanceBudgetManager : SceneSingleton<PerformanceBudgetManager>
{
    /// <summary>Seconds of game time between checks of the object budgets.</summary>
    public const float PrefabsCheckInterval = 3f;

    /// <summary>Frames whose script time makes the running mean.</summary>
    public const int ScriptFramesKept = 100;

    public const string PrefabBudgetError = "prefab {0} count is {1} excedes budget {2}. Performance problems inbound";
    public const string CPUBudgetError = "CPU budget exceeded ({0}/{1})";

    private static readonly ContextLocal<ScriptTime> scriptTime = new(static () => new ScriptTime());

    public float remainingToCheckPrefabs;
    public bool prefabsBudgetExceededErrorWritten;
    public bool cpuBudgetExceededErrorWritten;

    private readonly Stopwatch scriptsStopwatch = new();
    private readonly Stopwatch simulationStopwatch = new();
    private readonly List<long> lastFramesScriptsElapsedMS = new(ScriptFramesKept + 1);

    /// <summary>Simulated copies per kind, oldest first.</summary>
    public readonly Dictionary<string, List<PerformancePrefab>> simulatedPrefabs = new(StringComparer.Ordinal);

    /// <summary>Keeps the result of the items so the compiler cannot drop the work.</summary>
    private double sink;

    /// <summary>The last measured frame's script milliseconds.</summary>
    public static long lastFrameScriptsElapsedMS
    {
        get => scriptTime.value.lastFrame;
        set => scriptTime.value.lastFrame = value;
    }

    /// <summary>The mean script milliseconds over the last frames.</summary>
    public static float scriptsMSPerFrame
    {
        get => scriptTime.value.mean;
        set => scriptTime.value.mean = value;
    }

    /// <summary>Milliseconds the last frame's simulated spending took.</summary>
    public double simulationMilliseconds => simulationStopwatch.Elapsed.TotalMilliseconds;

    private sealed class ScriptTime
    {
        public long lastFrame;
        public float mean;
    }

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(instance, this))
        {
            return;
        }
        gameObject.AddComponent<FrameStart>().manager = this;
        gameObject.AddComponent<FrameEnd>().manager = this;
    }

    protected override void OnEnable() => UpdateSimulatedPrefabs();

    /// <summary>Script work of the average frame in CPU items; NaN while the device's speed is unknown.</summary>
    public static float GetCPUItemsSpent()
    {
        var local = DebugPerformanceLocalSettings.instance;
        if (!local.CPUSpeedKnown)
        {
            return float.NaN;
        }
        return MathF.Round((float)(scriptsMSPerFrame * 0.001 * local.cpuSpeed), MidpointRounding.AwayFromZero);
    }

    /// <summary>Counts CPU items done back to back for one second and stores the items per second.</summary>
    public void CalcCPUSpeed()
    {
        var watch = Stopwatch.StartNew();
        long count = 0;
        while (watch.Elapsed.TotalSeconds < 1.0)
        {
            DoCPUItem();
            count++;
        }
        DebugPerformanceLocalSettings.instance.cpuSpeed = count / watch.Elapsed.TotalSeconds;
    }

    /// <summary>One CPU item: a hundred rounds of roots, powers and sines of random numbers.</summary>
    public void DoCPUItem()
    {
        for (var i = 0; i < 100; i++)
        {
            var x = Math.Sin(Math.Pow(Math.Sqrt(Random.Range(10, 1001)), 2.4));
            sink = x * x + 32 * x / (x / 3);
        }
    }

    public double lastItemResult => sink;

    protected override void Update()
    {
        var settings = DebugPerformanceSettings.instance;
        if (!BuildMode.develop || !settings.performanceBudgetTracking)
        {
            return;
        }
        CheckPrefabs(settings);
        if (settings.CPUPerformanceSimulatedSpending > 0)
        {
            simulationStopwatch.Restart();
            for (long i = 0; i < settings.CPUPerformanceSimulatedSpending; i++)
            {
                DoCPUItem();
            }
            simulationStopwatch.Stop();
        }
        if (!cpuBudgetExceededErrorWritten)
        {
            var spent = GetCPUItemsSpent();
            if (spent > settings.CPUPerformanceBudget)
            {
                cpuBudgetExceededErrorWritten = true;
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, CPUBudgetError, spent, settings.CPUPerformanceBudget));
            }
        }
    }

    private void CheckPrefabs(DebugPerformanceSettings settings)
    {
        if (prefabsBudgetExceededErrorWritten)
        {
            return;
        }
        remainingToCheckPrefabs -= Time.deltaTime;
        if (remainingToCheckPrefabs > 0f)
        {
            return;
        }
        remainingToCheckPrefabs = PrefabsCheckInterval;
        foreach (var (name, count) in PerformancePrefab.shownCounts)
        {
            var budget = settings.GetBudget(name);
            if (count > budget)
            {
                prefabsBudgetExceededErrorWritten = true;
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, PrefabBudgetError, name, count, budget));
                return;
            }
        }
    }

    /// <summary>Brings the simulated copies of every kind in line with its simulated count, and scatters them anew in front of the camera.</summary>
    public void UpdateSimulatedPrefabs()
    {
        var settings = DebugPerformanceSettings.instance;
        foreach (var entry in settings.prefabsBudget)
        {
            if (entry is null)
            {
                continue;
            }
            if (!simulatedPrefabs.TryGetValue(entry.prefabName, out var copies))
            {
                copies = [];
                simulatedPrefabs[entry.prefabName] = copies;
            }
            copies.RemoveAll(static copy => !IsAlive(copy));
            var keep = Math.Max(entry.simulatedCount, 0);
            while (copies.Count > keep)
            {
                var oldest = copies[0];
                copies.RemoveAt(0);
                // Disabled now, so the count drops at once rather than at the frame's end.
                oldest.gameObject.SetActive(false);
                Destroy(oldest.gameObject);
            }
            if (copies.Count < keep)
            {
                var template = FindTemplate(settings, entry.prefabName);
                var camera = Camera.main;
                if (template is null || !IsAlive(camera))
                {
                    Debug.LogError("prefab " + entry.prefabName + " cannot be simulated: " + (template is null ? "no simulation template has that name" : "there is no main camera"));
                }
                else
                {
                    while (copies.Count < keep)
                    {
                        copies.Add(Instantiate(template, camera.transform));
                    }
                }
            }
            foreach (var copy in copies)
            {
                var r = Random.insideUnitSphere;
                copy.transform.localPosition = (Vector3.UnitZ + r * settings.prefabsSimulationDisp) * settings.prefabsSimulationDist;
            }
        }
    }

    private static PerformancePrefab? FindTemplate(DebugPerformanceSettings settings, string name)
    {
        foreach (var template in settings.performancePrefabsForSimulation)
        {
            if (IsAlive(template) && string.Equals(template.prefabName, name, StringComparison.Ordinal))
            {
                return template;
            }
        }
        return null;
    }

    internal void BeginScripts() => scriptsStopwatch.Restart();

    internal void EndScripts()
    {
        scriptsStopwatch.Stop();
        AddScriptFrame(scriptsStopwatch.ElapsedMilliseconds);
    }

    /// <summary>Takes one frame's script milliseconds into the running mean.</summary>
    public void AddScriptFrame(long milliseconds)
    {
        lastFrameScriptsElapsedMS = milliseconds;
        lastFramesScriptsElapsedMS.Add(milliseconds);
        while (lastFramesScriptsElapsedMS.Count > ScriptFramesKept)
        {
            lastFramesScriptsElapsedMS.RemoveAt(0);
        }
        long sum = 0;
        foreach (var ms in lastFramesScriptsElapsedMS)
        {
            sum += ms;
        }
        scriptsMSPerFrame = (float)sum / lastFramesScriptsElapsedMS.Count;
    }

    /// <summary>Starts the script stopwatch; made with the manager, before the game's scripts, so it updates first.</summary>
    internal sealed class FrameStart : MonoBehaviour
    {
        public PerformanceBudgetManager? manager;

        protected override void Update() => manager?.BeginScripts();
    }

    /// <summary>Stops the script stopwatch after every other script's late step.</summary>
    internal sealed class FrameEnd : MonoBehaviour
    {
        public PerformanceBudgetManager? manager;

        protected override void LateUpdate()
        {
            manager?.EndScripts();
            // Leaving and joining again puts it at the end of the late list for the next frame,
            // behind every behaviour that joined during this one.
            enabled = false;
            enabled = true;
        }
    }
}
