using System.Numerics;
using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>
/// Fits as <see cref="ScaleDownToFitInParent"/> does, and again whenever the parent's size
/// changes: for content made before its area is laid out, or in an area that turns with the screen.
/// </summary>
public class ScaleDownToFitInParentAlways : ScaleDownToFitInParent
{
    private Vector2 fittedTo = new(-1f, -1f);

    protected override void Update()
    {
        if (transform.parent is RectTransform parent && parent.rect.size != fittedTo)
        {
            fittedTo = parent.rect.size;
            Fit();
        }
    }
}
