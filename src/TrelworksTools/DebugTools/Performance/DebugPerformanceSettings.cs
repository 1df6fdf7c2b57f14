using TrelworksTools.Settings;

namespace TrelworksTools.DebugTools.Performance;

/// <summary>The budgets a game agrees on for its weakest target device, and the load testers may simulate.</summary>
public sealed class DebugPerformanceSettings : SettingsScriptable<DebugPerformanceSettings>
{
    /// <summary>Budgets are watched only when this is set and the build is a development build.</summary>
    public bool performanceBudgetTracking;

#pragma warning disable IDE1006 // The CPU fields keep their acronym.
    /// <summary>Most CPU items a frame may cost.</summary>
    public long CPUPerformanceBudget;

    /// <summary>CPU items burnt every frame to simulate a slower device (0: none).</summary>
    public long CPUPerformanceSimulatedSpending;
#pragma warning restore IDE1006

    public List<PerformancePrefabBudget> prefabsBudget = [];

    /// <summary>Spread of simulated copies, as a fraction of their distance.</summary>
    public float prefabsSimulationDisp = 0.1f;

    /// <summary>Distance of simulated copies in front of the camera.</summary>
    public float prefabsSimulationDist = 10f;

    /// <summary>Templates from which simulated copies are made; set by the scene, not the asset.</summary>
    [NonSerialized]
    public List<PerformancePrefab> performancePrefabsForSimulation = [];

    public PerformancePrefabBudget? GetEntry(string name)
    {
        foreach (var entry in prefabsBudget)
        {
            if (entry is not null && string.Equals(entry.prefabName, name, StringComparison.Ordinal))
            {
                return entry;
            }
        }
        return null;
    }

    /// <summary>The budget and simulated count of the entry named exactly <paramref name="name"/>, or (0, 0).</summary>
    public (int budgetCount, int simulatedCount) GetPrefabSettings(string name) =>
        GetEntry(name) is { } entry ? (entry.budgetCount, entry.simulatedCount) : (0, 0);

    public int GetBudget(string name) => GetPrefabSettings(name).budgetCount;
}
