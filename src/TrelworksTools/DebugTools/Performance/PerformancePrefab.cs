using Engine;
using Engine.Hosting;

namespace TrelworksTools.DebugTools.Performance;

/// <summary>Placed on every budgeted object: counts the enabled copies of its kind.</summary>
public sealed class PerformancePrefab : MonoBehaviour
{
    private static readonly ContextLocal<Dictionary<string, int>> counts = new(static () => new Dictionary<string, int>(StringComparer.Ordinal));

    /// <summary>The kind's name; the object's name when left empty.</summary>
    public string prefabName = string.Empty;

    private string? counted;

    /// <summary>Enabled copies per kind.</summary>
    public static IReadOnlyDictionary<string, int> shownCounts => counts.value;

    public static int GetCount(string name) => counts.value.GetValueOrDefault(name);

    protected override void OnEnable()
    {
        if (string.IsNullOrEmpty(prefabName))
        {
            prefabName = gameObject.name;
        }
        counted = prefabName;
        var map = counts.value;
        map[counted] = map.GetValueOrDefault(counted) + 1;
    }

    protected override void OnDisable()
    {
        if (counted is null)
        {
            return;
        }
        var map = counts.value;
        map[counted] = map.GetValueOrDefault(counted) - 1;
        counted = null;
    }
}
