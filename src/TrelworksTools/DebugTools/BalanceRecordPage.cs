using Engine;
using Engine.UI;

namespace TrelworksTools.DebugTools;

/// <summary>A sub-tab of the configuration tab: the scrolling list of one record's fields.</summary>
public sealed class BalanceRecordPage : MonoBehaviour
{
    /// <summary>Where the rows go (a vertical layout).</summary>
    public RectTransform? content;

    [NonSerialized]
    public BalanceSettings? record;

    [NonSerialized]
    public List<BalanceFieldRow> rows = new();

    public void Refresh()
    {
        foreach (var row in rows)
        {
            row.Refresh();
        }
    }
}
