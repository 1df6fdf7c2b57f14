using System.Numerics;
using Engine;
using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>A panel over its parent whose top edge sits below the notch.</summary>
public class TopShiftForNotch : MonoBehaviour
{
    public RectTransform? rect;

    /// <summary>The rectangle of the canvas above: it converts screen pixels to canvas units.</summary>
    public RectTransform? canvasRect;

    /// <summary>The panel's size delta before its first frame.</summary>
    public Vector2 startSize;

    public float shownNotchHeight;

    protected override void Awake()
    {
        canvasRect = transform.parent?.GetComponentInParent<Canvas>()?.rectTransform;
        rect = transform as RectTransform;
        if (rect is null)
        {
            Debug.LogError("TopShiftForNotch on '" + name + "' needs a RectTransform");
            return;
        }
        FillParentRect.Fill(rect);
    }

    protected override void Start()
    {
        if (rect is not null)
        {
            startSize = rect.sizeDelta;
        }
        Apply();
    }

    protected override void Update() => Apply();

    public void Apply()
    {
        if (rect is null)
        {
            return;
        }
        var canvasHeight = canvasRect is not null && IsAlive(canvasRect) ? canvasRect.rect.height : 0f;
        var height = canvasHeight / Screen.height * ScreenSettings.notchHeight;
        if (!float.IsFinite(height) || height == shownNotchHeight)
        {
            return;
        }
        shownNotchHeight = height;
        rect.offsetMax = new Vector2(0f, -height);
    }
}
