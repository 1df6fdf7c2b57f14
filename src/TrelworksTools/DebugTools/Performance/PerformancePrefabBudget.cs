namespace TrelworksTools.DebugTools.Performance;

/// <summary>How many copies of one kind of expensive object may be shown, and how many to simulate.</summary>
[Serializable]
public sealed class PerformancePrefabBudget
{
    public string prefabName = string.Empty;

    /// <summary>The most copies allowed at once.</summary>
    public int budgetCount;

    /// <summary>Simulated copies to keep in front of the camera.</summary>
    public int simulatedCount;
}
