using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of the groups that place their object's children. The children it places are the
/// active ones with a rectangle that do not ignore layout; it anchors each to its own top-left
/// corner and sets its position (and, when it controls sizes, its size) along each axis.
/// </summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement, ILayoutGroup
{
    [SerializeField] private RectOffset paddingValue = new();
    [SerializeField] private TextAnchor childAlignmentValue = TextAnchor.UpperLeft;

    private Vector2 totalMinSize;
    private Vector2 totalPreferredSize;
    private Vector2 totalFlexibleSize;

    /// <summary>The children placed by the last rebuild, in sibling order.</summary>
    protected readonly List<RectTransform> rectChildren = new();

    public RectOffset padding
    {
        get => paddingValue;
        set
        {
            paddingValue = value ?? new RectOffset();
            SetDirty();
        }
    }

    public TextAnchor childAlignment
    {
        get => childAlignmentValue;
        set
        {
            childAlignmentValue = value;
            SetDirty();
        }
    }

    public virtual float minWidth => totalMinSize.X;

    public virtual float preferredWidth => totalPreferredSize.X;

    public virtual float flexibleWidth => totalFlexibleSize.X;

    public virtual float minHeight => totalMinSize.Y;

    public virtual float preferredHeight => totalPreferredSize.Y;

    public virtual float flexibleHeight => totalFlexibleSize.Y;

    public virtual int layoutPriority => 0;

    /// <summary>Collects the children to place; derived groups then compute their widths.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        rectChildren.Clear();
        foreach (var child in transform)
        {
            if (child is RectTransform rect && child.gameObject.activeInHierarchy && !LayoutUtility.IgnoresLayout(rect))
            {
                rectChildren.Add(rect);
            }
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    /// <summary>Queues this group's layout for the next rebuild.</summary>
    public void SetDirty()
    {
        if (owner is not null && transform is RectTransform rect && isActiveAndEnabled)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rect);
        }
    }

    protected float GetTotalMinSize(int axis) => axis == 0 ? totalMinSize.X : totalMinSize.Y;

    protected float GetTotalPreferredSize(int axis) => axis == 0 ? totalPreferredSize.X : totalPreferredSize.Y;

    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? totalFlexibleSize.X : totalFlexibleSize.Y;

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0)
        {
            totalMinSize.X = totalMin;
            totalPreferredSize.X = totalPreferred;
            totalFlexibleSize.X = totalFlexible;
        }
        else
        {
            totalMinSize.Y = totalMin;
            totalPreferredSize.Y = totalPreferred;
            totalFlexibleSize.Y = totalFlexible;
        }
    }

    /// <summary>0 start, 0.5 centre, 1 end of the axis, from <see cref="childAlignment"/>.</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)childAlignmentValue % 3 * 0.5f : (int)childAlignmentValue / 3 * 0.5f;

    /// <summary>Where content <paramref name="requiredSpaceWithoutPadding"/> long starts so it sits as aligned.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var requiredSpace = requiredSpaceWithoutPadding + (axis == 0 ? paddingValue.horizontal : paddingValue.vertical);
        var available = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        var surplus = available - requiredSpace;
        return (axis == 0 ? paddingValue.left : paddingValue.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places <paramref name="rect"/> <paramref name="pos"/> from this group's left (axis 0) or top (axis 1) edge, <paramref name="size"/> long.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size) =>
        SetChildAlongAxisWithScale(rect, axis, pos, size, 1f);

    protected static void SetChildAlongAxisWithScale(RectTransform rect, int axis, float pos, float size, float scaleFactor)
    {
        var min = rect.anchorMin;
        var max = rect.anchorMax;
        var delta = rect.sizeDelta;
        var position = rect.anchoredPosition;
        if (axis == 0)
        {
            min.X = 0f;
            max.X = 0f;
            delta.X = size;
            position.X = pos + size * rect.pivot.X * scaleFactor;
        }
        else
        {
            min.Y = 1f;
            max.Y = 1f;
            delta.Y = size;
            position.Y = -pos - size * (1f - rect.pivot.Y) * scaleFactor;
        }
        rect.SetValues(min, max, position, delta);
    }

    /// <summary>Places <paramref name="rect"/> along the axis keeping its own size.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos)
    {
        var size = axis == 0 ? rect.sizeDelta.X : rect.sizeDelta.Y;
        SetChildAlongAxisWithScale(rect, axis, pos, size, 1f);
    }

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable()
    {
        if (transform is RectTransform rect)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rect);
        }
    }

    protected override void OnRectTransformDimensionsChange() => SetDirty();
}
