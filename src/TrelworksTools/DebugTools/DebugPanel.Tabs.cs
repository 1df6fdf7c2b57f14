/*
 * Groups the item templates into tabs and prepares one tab view for each. ArrangeTabs picks the
 * templates, their tabs and the order; BuildTabs, called from Awake, fits shownTabs to that result
 * and fills the tab strip. Only templates are handed over: DebugPanelTabView creates the items
 * when first enabled.
 */
namespace TrelworksTools.DebugTools;

public sealed partial class DebugPanel
{
    /// <summary>
    /// The tabs' names and their item templates, ordered: tabs of plain items first, then those of
    /// the entity game's modules, then those of the other modules.
    /// </summary>
    public static List<(string name, List<DebugPanelItemView> items)> ArrangeTabs(DebugPanelSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var tabs = new List<(string name, List<DebugPanelItemView> items)>();
        foreach (var template in settings.itemViews)
        {
            if (template is null || !IsAlive(template))
            {
                continue;
            }
            var (tab, module) = template.whereToShow;
            // Skipped before its tab is looked up, so a tab whose modules are all disabled is
            // never added.
            if (settings.disabledModules.Contains(module))
            {
                continue;
            }
            var index = tabs.FindIndex(t => t.name == tab);
            if (index < 0)
            {
                tabs.Add((tab, new List<DebugPanelItemView>()));
                index = tabs.Count - 1;
            }
            tabs[index].items.Add(template);
            template.OnDebugPanelAwake();
        }
        // The key is minus the tab's lowest sortPriority: priorities 0 and 5 give 0, a lone 10
        // gives -10 and comes first. Ties keep the order of itemViews.
        return tabs.OrderBy(t => t.items.Max(i => -i.sortPriority)).ToList();
    }

    private void BuildTabs(DebugPanelSettings settings)
    {
        var tabs = ArrangeTabs(settings);
        if (tabsParent is null || tabViewTemplate is null || tabView is null || tabButtonTemplate is null)
        {
            if (tabs.Count > 0)
            {
                Debug.LogError("DebugPanel '" + name + "' lacks its tab area, tab view template, tab strip or tab button template; it shows no tabs.");
            }
            return;
        }
        // A tab view creates its items once, on its first enable, so the parent stays inactive
        // until each view has its templates and is itself switched off.
        tabsParent.gameObject.SetActive(false);
        while (shownTabs.Count > tabs.Count)
        {
            Destroy(shownTabs[^1].gameObject);
            shownTabs.RemoveAt(shownTabs.Count - 1);
        }
        while (shownTabs.Count < tabs.Count)
        {
            shownTabs.Add(Instantiate(tabViewTemplate, tabsParent));
        }
        for (var i = 0; i < tabs.Count; i++)
        {
            shownTabs[i].tabName = tabs[i].name;
            shownTabs[i].templates = tabs[i].items;
            shownTabs[i].gameObject.SetActive(false);
        }
        tabsParent.gameObject.SetActive(true);
        tabView.Clear();
        for (var i = 0; i < tabs.Count; i++)
        {
            tabView.AddTab(tabs[i].name, shownTabs[i].gameObject, tabButtonTemplate);
        }
        tabView.SetShownTab(tabView.startTabInd);
    }
}
