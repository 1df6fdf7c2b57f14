/*
 * Drives a rectangle's size from its measured content, one axis at a time. Changing a mode,
 * enabling, disabling or a change of dimensions marks the rectangle for rebuild through
 * LayoutRebuilder; the size itself is written in Fit, reached from the two SetLayout methods.
 */
namespace Engine.UI;

/// <summary>Sizes its own rectangle to its content's min or preferred size, per axis (a text to its text, a group to its children).</summary>
public sealed partial class ContentSizeFitter : UIBehaviour, ILayoutSelfController
{
    [SerializeField] private FitMode horizontalFitValue = FitMode.Unconstrained;
    [SerializeField] private FitMode verticalFitValue = FitMode.Unconstrained;

    public FitMode horizontalFit
    {
        get => horizontalFitValue;
        set
        {
            horizontalFitValue = value;
            SetDirty();
        }
    }

    public FitMode verticalFit
    {
        get => verticalFitValue;
        set
        {
            verticalFitValue = value;
            SetDirty();
        }
    }

    public void SetLayoutHorizontal() => Fit(0, horizontalFitValue);

    public void SetLayoutVertical() => Fit(1, verticalFitValue);

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
        {
            // Leaves the size as it is, so the axis can be set by hand or by another component.
            return;
        }
        var rect = rectTransform;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        // The cast relies on axis 0 being horizontal and 1 vertical, the same numbering the
        // LayoutUtility calls receive.
        rect.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }

    private void SetDirty()
    {
        if (owner is not null && isActiveAndEnabled)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
        }
    }

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable()
    {
        // Skips the isActiveAndEnabled test in SetDirty, so the rebuild request does not depend on
        // that state while the component is switching off.
        if (transform is RectTransform rect)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rect);
        }
    }

    protected override void OnRectTransformDimensionsChange() => SetDirty();
}
