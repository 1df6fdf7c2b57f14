/*
 * Holds size overrides that LayoutUtility reads through ILayoutElement, plus the opt-out flag it
 * reads through ILayoutIgnorer. Setters go through Set, which drops unchanged values and otherwise
 * calls SetDirty to queue a rebuild with LayoutRebuilder. Enabling and disabling queue one too,
 * because LayoutUtility skips components that are off.
 */
namespace Engine.UI;

/// <summary>
/// Overrides the sizes a layout sees for its object (priority 1, above images and texts); −1
/// leaves a size to the other elements. <see cref="ignoreLayout"/> takes the object out of its
/// parent group: the group neither places it nor leaves room for it.
/// </summary>
public class LayoutElement : UIBehaviour, ILayoutElement, ILayoutIgnorer
{
    [SerializeField] private bool ignoreLayoutValue;
    /// <summary>
    /// Any negative value counts as unset, while 0 is a real size: at priority 1, a 0 here beats a
    /// LayoutGroup's 50 at priority 0.
    /// </summary>
    [SerializeField] private float minWidthValue = -1f;
    [SerializeField] private float minHeightValue = -1f;
    [SerializeField] private float preferredWidthValue = -1f;
    [SerializeField] private float preferredHeightValue = -1f;
    [SerializeField] private float flexibleWidthValue = -1f;
    [SerializeField] private float flexibleHeightValue = -1f;
    [SerializeField] private int layoutPriorityValue = 1;

    public virtual bool ignoreLayout
    {
        get => ignoreLayoutValue;
        set => Set(ref ignoreLayoutValue, value);
    }

    public virtual float minWidth
    {
        get => minWidthValue;
        set => Set(ref minWidthValue, value);
    }

    public virtual float minHeight
    {
        get => minHeightValue;
        set => Set(ref minHeightValue, value);
    }

    public virtual float preferredWidth
    {
        get => preferredWidthValue;
        set => Set(ref preferredWidthValue, value);
    }

    public virtual float preferredHeight
    {
        get => preferredHeightValue;
        set => Set(ref preferredHeightValue, value);
    }

    public virtual float flexibleWidth
    {
        get => flexibleWidthValue;
        set => Set(ref flexibleWidthValue, value);
    }

    public virtual float flexibleHeight
    {
        get => flexibleHeightValue;
        set => Set(ref flexibleHeightValue, value);
    }

    public virtual int layoutPriority
    {
        get => layoutPriorityValue;
        set => Set(ref layoutPriorityValue, value);
    }

    /// <summary>
    /// Empty because the sizes are stored, not derived from children.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    public virtual void CalculateLayoutInputVertical()
    {
    }

    protected override void OnEnable() => SetDirty();

    /// <summary>
    /// SetDirty makes no enabled check, so this call still reaches the rebuilder as the component
    /// goes off.
    /// </summary>
    protected override void OnDisable() => SetDirty();

    private void Set<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        // Equals treats NaN as equal to NaN, so assigning it twice marks the layout once.
        if (field.Equals(value))
        {
            return;
        }
        field = value;
        SetDirty();
    }

    private void SetDirty()
    {
        // Without an owner or a RectTransform there is nothing to queue; the new value is just
        // kept.
        if (owner is not null && transform is RectTransform rect)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rect);
        }
    }
}
