using System.Globalization;
using System.Text;
using Engine.UI;
using TrelworksTools.Utilities;

namespace TrelworksTools.DebugTools.Performance;

/// <summary>
/// The debug panel's performance tab, a whole tab: shown copies against their budgets, the
/// device's speed, the frame rate and the script work, and controls to simulate a heavier load.
/// </summary>
public sealed class PerformanceDebugView : TWTModuleDebugPanel
{
    public const string TabName = "Performance";
    public const string ModuleName = "DEBUG_PERFORMANCE";
    public const string CPUName = "CPU";

    public InputField? nameInput;
    public InputField? countInput;
    public InputField? distanceInput;
    public Button? applyCountButton;
    public Button? simulateAllButton;
    public Button? applyDistanceButton;
    public Text? status;

    /// <summary>The frame-rate counter the status reads; one on this object when none is given.</summary>
    public ShowFPS? fpsCounter;

    private readonly StringBuilder text = new(512);
    private string header = string.Empty;
    private (int fps, int ms, float items) shown = (-1, -1, -1f);

    public override string tab => TabName;

    public override string module => ModuleName;

    public override bool wholeTab => true;

    /// <summary>Called when the panel builds its tabs: the budgets are watched from then on, whether or not the tab is ever shown.</summary>
    public override void OnDebugPanelAwake() => PerformanceBudgetManager.EnsureExists();

    protected override void AwakePlaying()
    {
        PerformanceBudgetManager.EnsureExists();
        if (!DebugPerformanceLocalSettings.instance.CPUSpeedKnown)
        {
            PerformanceBudgetManager.instance.CalcCPUSpeed();
        }
        if (fpsCounter is null)
        {
            fpsCounter = gameObject.GetComponent<ShowFPS>() ?? gameObject.AddComponent<ShowFPS>();
        }
        applyCountButton?.onClick.AddListener(() => ApplyCount(nameInput?.text ?? string.Empty, countInput?.text ?? string.Empty));
        simulateAllButton?.onClick.AddListener(SimulateAll);
        applyDistanceButton?.onClick.AddListener(() => ApplyDistance(distanceInput?.text ?? string.Empty));
    }

    protected override void OnEnablePlaying()
    {
        base.OnEnablePlaying();
        Refresh();
    }

    /// <summary>
    /// Applies a simulated count: to the budget entry named <paramref name="name"/>, or to the
    /// simulated CPU spending when the name is "CPU" in any letter case.
    /// </summary>
    public void ApplyCount(string name, string countText)
    {
        if (!TryParseInt(countText, out var count))
        {
            Debug.LogError("count '" + countText + "' is not a whole number; nothing changed");
            return;
        }
        var settings = DebugPerformanceSettings.instance;
        if (string.Equals(name, CPUName, StringComparison.OrdinalIgnoreCase))
        {
            settings.CPUPerformanceSimulatedSpending = count;
        }
        else if (settings.GetEntry(name) is { } entry)
        {
            entry.simulatedCount = count;
        }
        else
        {
            Debug.LogError("prefab " + name + " does not exist");
            return;
        }
        Refresh();
    }

    /// <summary>Simulates every budget in full: each kind's copies and the CPU spending.</summary>
    public void SimulateAll()
    {
        var settings = DebugPerformanceSettings.instance;
        foreach (var entry in settings.prefabsBudget)
        {
            if (entry is not null)
            {
                entry.simulatedCount = entry.budgetCount;
            }
        }
        settings.CPUPerformanceSimulatedSpending = settings.CPUPerformanceBudget;
        Refresh();
    }

    public void ApplyDistance(string distanceText)
    {
        if (!TryParseFloat(distanceText, out var distance))
        {
            Debug.LogError("distance '" + distanceText + "' is not a number; nothing changed");
            return;
        }
        DebugPerformanceSettings.instance.prefabsSimulationDist = distance;
        Refresh();
    }

    /// <summary>Brings the simulated copies in line and writes the status's fixed lines.</summary>
    public void Refresh()
    {
        PerformanceBudgetManager.instance.UpdateSimulatedPrefabs();
        var settings = DebugPerformanceSettings.instance;
        text.Clear();
        text.Append("prefab shown count/budget (simulated count)\n");
        foreach (var entry in settings.prefabsBudget)
        {
            if (entry is not null)
            {
                text.AppendFormat(CultureInfo.InvariantCulture, "{0} {1}/{2} ({3})\n", entry.prefabName, PerformancePrefab.GetCount(entry.prefabName), entry.budgetCount, entry.simulatedCount);
            }
        }
        text.Append("CPU speed = ").Append(Utils.ToStringWithSuffixes(DebugPerformanceLocalSettings.instance.cpuSpeed)).Append(" items/sec");
        header = text.ToString();
        shown = (-1, -1, -1f);
        UpdateStatus();
    }

    protected override void UpdatePlaying() => UpdateStatus();

    /// <summary>The fixed lines, then the frame rate and the script work; written again only when a shown number changes.</summary>
    public void UpdateStatus()
    {
        var fpsFloat = fpsCounter is null ? 0f : fpsCounter.fpsFloat;
        var fps = fpsCounter is null ? 0 : fpsCounter.fps;
        var ms = fpsFloat > 0f ? (int)MathF.Round(1000f / fpsFloat, MidpointRounding.AwayFromZero) : 0;
        var items = PerformanceBudgetManager.GetCPUItemsSpent();
        if (shown.fps == fps && shown.ms == ms && (shown.items.Equals(items)))
        {
            return;
        }
        shown = (fps, ms, items);
        if (status is null)
        {
            return;
        }
        var settings = DebugPerformanceSettings.instance;
        text.Clear();
        text.Append(header).Append('\n')
            .AppendFormat(CultureInfo.InvariantCulture, "fps = {0}, dt = {1}ms", fps, ms).Append('\n')
            .AppendFormat(CultureInfo.InvariantCulture, "CPU {0}/{1} ({2})", items, settings.CPUPerformanceBudget, settings.CPUPerformanceSimulatedSpending);
        status.text = text.ToString();
    }
}
