/*
 * Pins a rectangle to its parent's top edge and gives it the notch's height in canvas units. Awake
 * finds the canvas and sets the anchors before the first Apply; Update calls Apply again when
 * notchHeight differs from the height last applied.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>A strip along the top edge exactly as high as the notch (for a backdrop behind it).</summary>
public class NotchRect : MonoBehaviour
{
    public float additionalHeight;
    public float notchHeightCoef = 1f;
    public float shownNotchHeight = -1f;

    /// <summary>The rectangle of the canvas above: it converts screen pixels to canvas units.</summary>
    public RectTransform? canvasRect;

    public RectTransform? rect;

    /// <summary>
    /// In screen pixels, additionalHeight included, since Apply converts the whole sum.
    /// </summary>
    public float notchHeight => additionalHeight + notchHeightCoef * ScreenSettings.notchHeight;

    protected override void Awake()
    {
        canvasRect = transform.parent?.GetComponentInParent<Canvas>()?.rectTransform;
        rect = transform as RectTransform;
        if (rect is null)
        {
            Debug.LogError("NotchRect on '" + name + "' needs a RectTransform");
            return;
        }
        rect.pivot = new Vector2(0.5f, 1f);
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = Vector2.One;
        rect.localRotation = Quaternion.Identity;
        rect.localScale = Vector3.One;
        Apply();
    }

    protected override void Update()
    {
        if (notchHeight != shownNotchHeight)
        {
            Apply();
        }
    }

    public void Apply()
    {
        shownNotchHeight = notchHeight;
        if (rect is null)
        {
            return;
        }
        var canvasHeight = canvasRect is not null && IsAlive(canvasRect) ? canvasRect.rect.height : 0f;
        // A 100 pixel notch on a 2000 pixel screen with a canvas 1000 units high gives 50 units.
        var height = shownNotchHeight * canvasHeight / Screen.height;
        // A zero screen height would otherwise put infinity or NaN into the offsets.
        if (!float.IsFinite(height))
        {
            height = 0f;
        }
        rect.offsetMin = new Vector2(0f, -height);
        rect.offsetMax = Vector2.Zero;
    }
}
