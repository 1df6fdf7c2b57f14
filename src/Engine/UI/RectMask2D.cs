namespace Engine.UI;

/// <summary>Clips the graphics below it to its own rectangle; no graphic needed. Pointer hits outside it are refused.</summary>
public sealed class RectMask2D : UIBehaviour
{
    /// <summary>The clipping rectangle in screen space.</summary>
    public Rect canvasRect => RectTransformUtility.WorldBounds(rectTransform);

    protected override void OnEnable() => ui.hierarchyVersion++;

    protected override void OnDisable() => ui.hierarchyVersion++;
}
