using Engine;
using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>
/// Switches its rectangle between a portrait and a landscape layout, copied from two template
/// rectangles; an orientation without a template leaves the rectangle as it is.
/// </summary>
public class OrientationFromRect : MonoBehaviour
{
    public RectTransform? vertical;
    public RectTransform? horizontal;

    private RectTransform? curr;

    protected override void Awake() => Apply();

    protected override void Update() => Apply();

    public void Apply()
    {
        var source = Screen.width < Screen.height ? vertical : horizontal;
        if (source is null || !IsAlive(source))
        {
            return;
        }
        curr ??= transform as RectTransform;
        if (curr is null)
        {
            return;
        }
        curr.position = source.position;
        curr.anchorMin = source.anchorMin;
        curr.anchorMax = source.anchorMax;
        curr.anchoredPosition = source.anchoredPosition;
        curr.sizeDelta = source.sizeDelta;
    }
}
