using System.Numerics;
using Engine;
using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>
/// A strip of tab buttons over pages, one page shown at a time (its button is disabled). Tabs can
/// be added at run time; their buttons are spread over <see cref="tabButtonLines"/> rows.
/// </summary>
public class TabView : MonoBehaviour
{
    public List<HorizontalLayoutGroup> tabButtonLines = new();

    /// <summary>Index-aligned with <see cref="tabs"/>.</summary>
    public List<Button> tabButtons = new();

    public List<GameObject> tabs = new();
    public int startTabInd;
    public int tabInd;

    protected override void Awake()
    {
        CheckLists();
        for (var i = 0; i < tabButtons.Count; i++)
        {
            var index = i;
            tabButtons[i].onClick.AddListener(() => SetShownTab(index));
        }
        SetShownTab(startTabInd);
    }

    public void SetShownTab(int tabInd)
    {
        this.tabInd = tabInd;
        var count = Math.Min(tabButtons.Count, tabs.Count);
        for (var i = 0; i < count; i++)
        {
            tabs[i].SetActive(i == tabInd);
            tabButtons[i].interactable = i != tabInd;
        }
    }

    /// <summary>
    /// Adds <paramref name="tab"/> as the last page, with a copy of the tab-button
    /// <paramref name="template"/> labelled <paramref name="name"/> (the text of its first child).
    /// The page keeps its active state until the tab is selected.
    /// </summary>
    public void AddTab(string name, GameObject tab, Button template)
    {
        ArgumentNullException.ThrowIfNull(tab);
        ArgumentNullException.ThrowIfNull(template);
        tab.name = name;
        var index = tabs.Count;
        var button = Instantiate(template);
        button.onClick.AddListener(() => SetShownTab(index));
        button.name = name + "TabButton";
        if (button.transform.childCount > 0 && button.transform.GetChild(0).GetComponent<Text>() is { } label)
        {
            label.text = name;
        }
        tabButtons.Add(button);
        tabs.Add(tab);
        ReparentButtons();
    }

    /// <summary>Destroys the tab buttons (the rows' children, or this object's children without rows) and forgets every tab.</summary>
    public void Clear()
    {
        if (tabButtonLines.Count == 0)
        {
            DestroyChildren(transform);
        }
        else
        {
            foreach (var line in tabButtonLines)
            {
                DestroyChildren(line.transform);
            }
        }
        tabButtons.Clear();
        tabs.Clear();
    }

    private void ReparentButtons()
    {
        var count = tabButtons.Count;
        var rows = tabButtonLines.Count;
        var perRow = rows == 0 ? count : (count + rows - 1) / rows;
        for (var i = 0; i < count; i++)
        {
            var button = tabButtons[i].transform;
            button.SetParent(rows == 0 ? transform : tabButtonLines[i / perRow].transform, worldPositionStays: false);
            button.localScale = Vector3.One;
            button.localRotation = Quaternion.Identity;
            var position = button.localPosition;
            button.localPosition = new Vector3(position.X, position.Y, 0f);
        }
    }

    private static void DestroyChildren(Transform parent)
    {
        for (var i = 0; i < parent.childCount; i++)
        {
            Destroy(parent.GetChild(i).gameObject);
        }
    }

    private void CheckLists()
    {
        if (tabButtons.Count != tabs.Count)
        {
            Debug.LogError("TabView '" + name + "' has " + tabButtons.Count + " tab buttons but " + tabs.Count + " tabs; only the first "
                + Math.Min(tabButtons.Count, tabs.Count) + " are used");
        }
    }
}
