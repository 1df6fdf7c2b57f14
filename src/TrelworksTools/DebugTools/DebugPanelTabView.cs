using Engine;
using Engine.UI;
using TrelworksTools.UI;

namespace TrelworksTools.DebugTools;

/// <summary>
/// One tab of the debug panel: its items listed under their module headers, or one whole-tab
/// item filling it. The items are created from their templates the first time the tab is shown.
/// </summary>
public sealed class DebugPanelTabView : MonoBehaviour
{
    /// <summary>The scrolling list's object, shown when the tab lists items.</summary>
    public GameObject? listRoot;

    /// <summary>Where listed headers and items go (a vertical layout).</summary>
    public RectTransform? listParent;

    /// <summary>The area a whole-tab item fills.</summary>
    public RectTransform? singleItemParent;

    public DebugPanelItemHeader? headerTemplate;

    public string tabName = "";

    /// <summary>The item templates of this tab.</summary>
    [NonSerialized]
    public List<DebugPanelItemView> templates = new();

    /// <summary>The created items; null until the tab is first shown.</summary>
    [NonSerialized]
    public List<DebugPanelItemView>? items;

    protected override void OnEnable()
    {
        if (items is null)
        {
            CreateItems();
        }
    }

    private void CreateItems()
    {
        items = new List<DebugPanelItemView>();
        var sorted = templates.OrderBy(t => t.sortPriority).ToList();
        if (sorted.Count > 0 && sorted[0].wholeTab)
        {
            if (sorted.Count > 1)
            {
                Debug.LogError("Debug panel tab " + tabName + " should have only one tab, but has " + string.Join(", ", sorted.Select(t => t.name)));
            }
            listRoot?.SetActive(false);
            if (singleItemParent is null)
            {
                Debug.LogError("Debug panel tab " + tabName + " has no area for its whole-tab item.");
                return;
            }
            singleItemParent.gameObject.SetActive(true);
            var item = Instantiate(sorted[0], singleItemParent);
            if (item.transform is RectTransform rect)
            {
                FillParentRect.Fill(rect);
            }
            items.Add(item);
            return;
        }
        if (sorted.Count == 0)
        {
            Debug.LogError("Debug panel tab " + tabName + " should have only one tab, but has NoItems");
        }
        singleItemParent?.gameObject.SetActive(false);
        listRoot?.SetActive(true);
        if (listParent is null)
        {
            Debug.LogError("Debug panel tab " + tabName + " has no list for its items.");
            return;
        }
        foreach (var template in sorted)
        {
            if (headerTemplate is not null)
            {
                var header = Instantiate(headerTemplate, listParent);
                header.gameObject.SetActive(true);
                if (header.header is not null)
                {
                    header.header.text = template.whereToShow.module;
                }
            }
            items.Add(Instantiate(template, listParent));
        }
    }
}
