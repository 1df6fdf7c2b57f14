using System.Numerics;
using Engine;
using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>Stretches its rectangle over its parent once, when created.</summary>
public class FillParentRect : MonoBehaviour
{
    protected override void Awake()
    {
        if (transform is RectTransform rect)
        {
            Fill(rect);
        }
    }

    /// <summary>Makes <paramref name="rect"/> cover its parent exactly, unturned and unscaled.</summary>
    public static void Fill(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.localRotation = Quaternion.Identity;
        rect.localScale = Vector3.One;
        rect.offsetMin = Vector2.Zero;
        rect.offsetMax = Vector2.Zero;
    }
}
