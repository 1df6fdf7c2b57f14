using Engine;

namespace TrelworksTools.ECSGame;

/// <summary>
/// One page of the skins window: an item view per configured skin of its set, in configuration
/// order. Item views are made on the first refresh (reusing any already under the container)
/// and kept; when there are more views than skins the extra ones are only switched off.
/// </summary>
public abstract class SkinsTabView : MonoBehaviour
{
    /// <summary>Where the item views live; the template's own parent when not set.</summary>
    public Transform? slotsParent;

    public SkinItemView? slotPrefab;

    public List<SkinItemView> shownItems = new();

    public bool isActiveTab;

#pragma warning disable IDE1006 // The tab's texts are named as the window reads them.
    public abstract string TabName { get; }

    public abstract string TabHint { get; }
#pragma warning restore IDE1006

    public abstract SkinsController? controller { get; }

    public abstract IReadOnlyList<SkinViewConfig> viewConfigs { get; }

    public Transform? container => slotsParent is not null && IsAlive(slotsParent) ? slotsParent : slotPrefab is not null && IsAlive(slotPrefab) ? slotPrefab.transform.parent : null;

    protected virtual void OnCreated()
    {
    }

    public virtual void UpdateView()
    {
        var configs = viewConfigs;
        var parent = container;
        if (shownItems.Count == 0 && parent is not null)
        {
            // Items placed in the layout are reused, inactive ones too, and so is the template when it sits in the container.
            for (var i = 0; i < parent.childCount; i++)
            {
                if (parent.GetChild(i).TryGetComponent<SkinItemView>(out var item))
                {
                    shownItems.Add(item);
                }
            }
        }
        while (shownItems.Count < configs.Count)
        {
            if (slotPrefab is null || !IsAlive(slotPrefab) || parent is null)
            {
                Debug.LogError($"The {TabName} tab has {configs.Count} skins but only {shownItems.Count} item views and no item template to make more from.");
                break;
            }
            shownItems.Add(Instantiate(slotPrefab, parent));
        }
        for (var i = 0; i < shownItems.Count; i++)
        {
            var item = shownItems[i];
            if (!IsAlive(item))
            {
                continue;
            }
            var used = i < configs.Count;
            if (item.gameObject.activeSelf != used)
            {
                item.gameObject.SetActive(used);
            }
            if (used)
            {
                item.Show(configs[i]);
            }
        }
    }

    /// <summary>Empty in the base; runs every frame.</summary>
    protected virtual void OnEveryFrame()
    {
    }

    public void SetActiveTab(bool active)
    {
        isActiveTab = active;
        UpdateView();
    }

    protected override void Awake() => OnCreated();

    protected override void Update() => OnEveryFrame();
}
