using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The transform of an interface object: a rectangle placed by anchors on its parent's
/// rectangle. The rectangle's size is <c>parentSize ⊙ (anchorMax − anchorMin) + sizeDelta</c>;
/// <see cref="anchoredPosition"/> is the pivot's offset from the anchor reference point (the
/// anchors lerped by the pivot). The local position follows from those values and is kept in
/// step whenever they, the parent or the parent's rectangle change; setting the local position
/// directly moves <see cref="anchoredPosition"/> instead.
/// </summary>
/// <remarks>
/// The values are serialised fields, so Instantiate copies them like any component's; the
/// rectangle and local position of a copy are recomputed once its fields are in place. A plain
/// transform parent counts as a rectangle of size zero at its origin.
/// </remarks>
public sealed partial class RectTransform : Transform
{
    [SerializeField] private Vector2 anchorMinValue = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchoredPositionValue;
    [SerializeField] private Vector2 sizeDeltaValue = new(100f, 100f);
    [SerializeField] private Vector2 pivotValue = new(0.5f, 0.5f);
    private Rect cachedRect = new(-50f, -50f, 100f, 100f);

    /// <summary>Set while this rectangle waits in the layout queue, so it is queued once.</summary>
    internal bool layoutQueued;

    public RectTransform()
    {
    }

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set
        {
            anchorMinValue = value;
            Apply();
        }
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set
        {
            anchorMaxValue = value;
            Apply();
        }
    }

    public Vector2 anchoredPosition
    {
        get => anchoredPositionValue;
        set
        {
            anchoredPositionValue = value;
            Apply();
        }
    }

    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPositionValue.X, anchoredPositionValue.Y, localPosition.Z);
        set
        {
            anchoredPositionValue = new Vector2(value.X, value.Y);
            SetLocalPositionQuietly(new Vector3(localPosition.X, localPosition.Y, value.Z));
            Apply();
        }
    }

    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set
        {
            sizeDeltaValue = value;
            Apply();
        }
    }

    /// <summary>Normalised point the rectangle turns and scales about. Changing it keeps <see cref="anchoredPosition"/>, so the rectangle moves.</summary>
    public Vector2 pivot
    {
        get => pivotValue;
        set
        {
            pivotValue = value;
            Apply();
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPositionValue - sizeDeltaValue * pivotValue;
        set
        {
            var offset = value - offsetMin;
            sizeDeltaValue -= offset;
            anchoredPositionValue += offset * (Vector2.One - pivotValue);
            Apply();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPositionValue + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            var offset = value - offsetMax;
            sizeDeltaValue += offset;
            anchoredPositionValue += offset * pivotValue;
            Apply();
        }
    }

    /// <summary>The rectangle in local space: its origin is the pivot.</summary>
    public Rect rect => cachedRect;

    /// <summary>The parent's rectangle, or an empty one at the origin under a plain transform.</summary>
    internal Rect parentRect => parent is RectTransform p ? p.cachedRect : default;

    /// <summary>Sets the values the way the layout and canvases do, with one update at the end.</summary>
    internal void SetValues(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newAnchoredPosition, Vector2 newSizeDelta)
    {
        anchorMinValue = newAnchorMin;
        anchorMaxValue = newAnchorMax;
        anchoredPositionValue = newAnchoredPosition;
        sizeDeltaValue = newSizeDelta;
        Apply();
    }

    /// <summary>Re-derives the rectangle and the local position now (they normally follow every change at once).</summary>
    public void ForceUpdateRectTransforms() => Apply();

    /// <summary>
    /// Recomputes the rectangle and the local position. When the rectangle changed, the
    /// children follow (their anchors stand on it), the object's interface components hear of
    /// it and the layout around it is queued.
    /// </summary>
    private void Apply()
    {
        var parentArea = parentRect;
        var size = parentArea.size * (anchorMaxValue - anchorMinValue) + sizeDeltaValue;
        var newRect = new Rect(-pivotValue * size, size);
        var reference = parentArea.position + parentArea.size * (anchorMinValue + (anchorMaxValue - anchorMinValue) * pivotValue);
        var local = localPosition;
        SetLocalPositionQuietly(new Vector3(reference + anchoredPositionValue, local.Z));
        if (newRect == cachedRect)
        {
            return;
        }
        cachedRect = newRect;
        foreach (var child in this)
        {
            if (child is RectTransform rectChild)
            {
                rectChild.Apply();
            }
        }
        if (owner is null)
        {
            return;
        }
        var components = gameObject.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UIBehaviour behaviour)
            {
                behaviour.NotifyDimensionsChanged();
            }
        }
        LayoutRebuilder.MarkLayoutForRebuild(this);
    }

    internal override void OnLocalPositionSet()
    {
        var parentArea = parentRect;
        var reference = parentArea.position + parentArea.size * (anchorMinValue + (anchorMaxValue - anchorMinValue) * pivotValue);
        var local = localPosition;
        anchoredPositionValue = new Vector2(local.X, local.Y) - reference;
    }

    internal override void OnParentChanged(bool worldPositionStays)
    {
        if (worldPositionStays)
        {
            // The world position was kept: the anchored position is whatever now leads there.
            OnLocalPositionSet();
        }
        Apply();
        UIState.HierarchyChanged(context);
    }

    internal override void OnChildrenChanged()
    {
        UIState.HierarchyChanged(context);
        if (owner is null)
        {
            return;
        }
        var components = gameObject.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup group && group.isActiveAndEnabled)
            {
                group.SetDirty();
            }
        }
    }

    internal override void OnActiveChanged()
    {
        UIState.HierarchyChanged(context);
        LayoutRebuilder.MarkLayoutForRebuild(this);
    }

    internal override void EngineCopyFrom(Component source, Func<Object, Object> remap) => Apply();
}
