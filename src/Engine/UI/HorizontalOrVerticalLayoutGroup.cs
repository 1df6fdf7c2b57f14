/*
 * Measures and places children along one axis at a time, for subclasses that say through
 * isVertical whether they form a column or a row. CalcAlongAxis stores each child's min, preferred
 * and flexible size in that axis's array and reports the totals. SetChildrenAlongAxis reads the
 * same array and the totals back to hand out the real space, so it belongs after the measuring of
 * its axis. Both methods must agree on which axis is the main one and on the order of
 * rectChildren, since the arrays are indexed by it.
 */
namespace Engine.UI;

/// <summary>
/// Lays children out in one row or column. Along the main axis each child gets its min size
/// when space is short, grows toward its preferred size as space allows, and shares what is left
/// by its flexible size (forced to at least 1 with childForceExpand); across, each child fills
/// the group (flexible) or takes its preferred size, placed by the alignment.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [SerializeField] private float spacingValue;
    [SerializeField] private bool childForceExpandWidthValue = true;
    [SerializeField] private bool childForceExpandHeightValue = true;
    [SerializeField] private bool childControlWidthValue = true;
    [SerializeField] private bool childControlHeightValue = true;
    [SerializeField] private bool reverseArrangementValue;

    // Per axis, the children's min, preferred and flexible sizes of the last input pass: the
    // set pass of the same axis reuses them (nothing between the two can change them).
    private float[] horizontalSizes = [];
    /// <summary>
    /// Child i occupies entries 3 * i to 3 * i + 2, so child 2 uses 6, 7 and 8. The array may be
    /// longer than the children need, so its length does not tell their number.
    /// </summary>
    private float[] verticalSizes = [];

    public float spacing
    {
        get => spacingValue;
        set
        {
            spacingValue = value;
            SetDirty();
        }
    }

    public bool childForceExpandWidth
    {
        get => childForceExpandWidthValue;
        set
        {
            childForceExpandWidthValue = value;
            SetDirty();
        }
    }

    public bool childForceExpandHeight
    {
        get => childForceExpandHeightValue;
        set
        {
            childForceExpandHeightValue = value;
            SetDirty();
        }
    }

    /// <summary>The group sets the children's widths (else it only places them).</summary>
    public bool childControlWidth
    {
        get => childControlWidthValue;
        set
        {
            childControlWidthValue = value;
            SetDirty();
        }
    }

    public bool childControlHeight
    {
        get => childControlHeightValue;
        set
        {
            childControlHeightValue = value;
            SetDirty();
        }
    }

    /// <summary>Places the last child first.</summary>
    public bool reverseArrangement
    {
        get => reverseArrangementValue;
        set
        {
            reverseArrangementValue = value;
            SetDirty();
        }
    }

    /// <summary>
    /// Sums the children along the main axis and takes the largest across it. With padding 10,
    /// spacing 5 and minimums of 50 and 30, the main axis total is 10 + 55 + 35 - 5 = 95, while the
    /// cross axis total is 60.
    /// </summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        var controlSize = axis == 0 ? childControlWidthValue : childControlHeightValue;
        var forceExpand = axis == 0 ? childForceExpandWidthValue : childForceExpandHeightValue;
        float totalMin = combinedPadding;
        float totalPreferred = combinedPadding;
        var totalFlexible = 0f;
        // True for the axis across the line: a column's width (true ^ false) or a row's height
        // (false ^ true).
        var alongOtherAxis = isVertical ^ (axis == 1);
        var sizes = SizeCache(axis, rectChildren.Count);
        for (var i = 0; i < rectChildren.Count; i++)
        {
            GetChildSizes(rectChildren[i], axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            sizes[3 * i] = min;
            sizes[3 * i + 1] = preferred;
            sizes[3 * i + 2] = flexible;
            if (alongOtherAxis)
            {
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacingValue;
                totalPreferred += preferred + spacingValue;
                totalFlexible += flexible;
            }
        }
        // The loop added a gap after each child, one too many. An empty group added none, so its
        // total must stay at the bare padding.
        if (!alongOtherAxis && rectChildren.Count > 0)
        {
            totalMin -= spacingValue;
            totalPreferred -= spacingValue;
        }
        // Keeps preferred from falling below min, so the interpolation range in the set pass is
        // never negative.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        var controlSize = axis == 0 ? childControlWidthValue : childControlHeightValue;
        var alignmentOnAxis = GetAlignmentOnAxis(axis);
        var alongOtherAxis = isVertical ^ (axis == 1);
        var count = rectChildren.Count;
        var sizes = axis == 0 ? horizontalSizes : verticalSizes;
        if (sizes.Length < 3 * count)
        {
            // Set without a fresh input pass (called directly): measure now.
            CalcAlongAxis(axis, isVertical);
            // Measuring may have replaced the array with a larger one, so the reference has to be
            // read again.
            sizes = axis == 0 ? horizontalSizes : verticalSizes;
        }
        if (alongOtherAxis)
        {
            var innerSize = size - (axis == 0 ? padding.horizontal : padding.vertical);
            for (var i = 0; i < count; i++)
            {
                var child = rectChildren[i];
                var min = sizes[3 * i];
                var preferred = sizes[3 * i + 1];
                var flexible = sizes[3 * i + 2];
                // With 180 inside the padding, min 50 and preferred 120, a child gets 120, or 180
                // if it is flexible. With only 30 inside it still gets 50 and sticks out.
                var requiredSpace = Mathf.Clamp(innerSize, min, flexible > 0f ? size : preferred);
                var startOffset = GetStartOffset(axis, requiredSpace);
                if (controlSize)
                {
                    SetChildAlongAxis(child, axis, startOffset, requiredSpace);
                }
                else
                {
                    var own = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
                    // The child keeps its own size and is shifted within its slot: a slot of 100,
                    // a child of 60 and alignment 0.5 move it by 20.
                    SetChildAlongAxis(child, axis, startOffset + (requiredSpace - own) * alignmentOnAxis);
                }
            }
            return;
        }

        float pos = axis == 0 ? padding.left : padding.top;
        var itemFlexibleMultiplier = 0f;
        var surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0f)
        {
            // With nothing to absorb the surplus, the children are aligned as one block at their
            // preferred sizes. This exact zero test also guards the division in the other branch.
            if (GetTotalFlexibleSize(axis) == 0f)
            {
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? padding.horizontal : padding.vertical));
            }
            else
            {
                // Space per unit of flexible size: a surplus of 90 over a total of 3 gives 30, so
                // a child with flexible 2 grows by 60.
                itemFlexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
            }
        }
        var minMaxLerp = 0f;
        // Finds how far between min and preferred the children can go: totals of 100 and 200 in a
        // size of 150 give 0.5. Equal totals would divide by zero and leave 0. Below the total min
        // the clamp also gives 0, and the children overflow the group.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
        {
            minMaxLerp = Mathf.Clamp01((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)));
        }
        for (var k = 0; k < count; k++)
        {
            // Only the visiting order is reversed; the same index picks the child and its stored
            // sizes, and positions still run forward.
            var index = reverseArrangementValue ? count - 1 - k : k;
            var child = rectChildren[index];
            var min = sizes[3 * index];
            var preferred = sizes[3 * index + 1];
            var flexible = sizes[3 * index + 2];
            var childSize = Mathf.Lerp(min, preferred, minMaxLerp) + flexible * itemFlexibleMultiplier;
            if (controlSize)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                var own = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignmentOnAxis);
            }
            // Advances by the slot, not by the child's own size, so an uncontrolled child still
            // takes up its full share.
            pos += childSize + spacingValue;
        }
    }

    /// <summary>
    /// Returns the axis's array, grown when too short to at least double its length, which avoids
    /// reallocating for each added child. Growing discards the old sizes and nothing is cleared, so
    /// the caller must write all 3 * count entries.
    /// </summary>
    private float[] SizeCache(int axis, int count)
    {
        ref var cache = ref axis == 0 ? ref horizontalSizes : ref verticalSizes;
        if (cache.Length < 3 * count)
        {
            cache = new float[Math.Max(3 * count, cache.Length * 2)];
        }
        return cache;
    }

    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            // Equal min and preferred leave nothing to interpolate, so the slot starts at the
            // child's current size.
            min = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
            preferred = min;
            flexible = 0f;
        }
        else
        {
            LayoutUtility.GetSizes(child, axis, out min, out preferred, out flexible);
        }
        if (forceExpand)
        {
            // Raises 0 to 1 but leaves 3 at 3. This applies to uncontrolled children too: their
            // slots grow while their sizes stay.
            flexible = MathF.Max(flexible, 1f);
        }
    }
}
