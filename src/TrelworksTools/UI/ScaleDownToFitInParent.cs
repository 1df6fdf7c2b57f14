using System.Numerics;
using Engine;
using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>Each time it is enabled, shrinks its object uniformly (never grows it) until the rectangle lies inside its parent's.</summary>
public class ScaleDownToFitInParent : MonoBehaviour
{
    protected override void OnEnable() => Fit();

    /// <summary>Shrinks the object to fit its parent as it is now.</summary>
    protected void Fit()
    {
        if (transform is not RectTransform own || transform.parent is not RectTransform parent)
        {
            return;
        }
        var scale = ScaleToFit(parent.rect.size, own.rect.size, own.anchoredPosition);
        own.localScale = new Vector3(scale, scale, scale);
    }

    /// <summary>
    /// The largest scale up to 1 at which a rectangle of <paramref name="size"/> centred at
    /// <paramref name="position"/> from its parent's centre stays inside a parent of
    /// <paramref name="parentSize"/>. A side of zero size never limits the scale.
    /// </summary>
    public static float ScaleToFit(Vector2 parentSize, Vector2 size, Vector2 position)
    {
        var scale = 1f;
        if (size.Y > 0f)
        {
            scale = Mathf.Min(scale, (parentSize.Y / 2f + position.Y) / (size.Y / 2f), (parentSize.Y / 2f - position.Y) / (size.Y / 2f));
        }
        if (size.X > 0f)
        {
            scale = Mathf.Min(scale, (parentSize.X / 2f + position.X) / (size.X / 2f), (parentSize.X / 2f - position.X) / (size.X / 2f));
        }
        return scale;
    }
}
