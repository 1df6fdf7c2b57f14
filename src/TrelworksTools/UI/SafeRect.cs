using System.Numerics;
using Engine;
using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>
/// Stretches its rectangle over its parent minus the notch, on whichever edge the notch is for
/// the current orientation. Re-applies in Update whenever the notch, the screen height, the
/// canvas size or the orientation changed.
/// </summary>
public class SafeRect : MonoBehaviour
{
    public float additionalNotchHeight;
    public float notchHeightCoef = 1f;

    public float shownNotchHeight = -1f;
    public float shownScreenHeight = -1f;
    public float shownCanvasHeight = -1f;
    public float shownCanvasWidth = -1f;
    public ScreenOrientation shownOrientation;

    /// <summary>The root canvas's rectangle: it converts screen pixels to canvas units.</summary>
    public RectTransform? canvasRect;

    public RectTransform? rect;

    public float notchHeight => additionalNotchHeight + notchHeightCoef * ScreenSettings.notchHeight;

    protected override void Awake()
    {
        canvasRect = UIUtils.GetRootCanvas(transform)?.rectTransform;
        rect = transform as RectTransform;
        if (rect is null)
        {
            Debug.LogError("SafeRect on '" + name + "' needs a RectTransform");
            return;
        }
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.localRotation = Quaternion.Identity;
        rect.localScale = Vector3.One;
        Apply();
    }

    protected override void Update()
    {
        if (notchHeight != shownNotchHeight || Screen.height != shownScreenHeight || Screen.orientation != shownOrientation)
        {
            Apply();
            return;
        }
        var canvas = CanvasSize();
        if (canvas.X != shownCanvasWidth || canvas.Y != shownCanvasHeight)
        {
            Apply();
        }
    }

    public void Apply()
    {
        var notch = notchHeight;
        var canvas = CanvasSize();
        shownNotchHeight = notch;
        shownScreenHeight = Screen.height;
        shownCanvasWidth = canvas.X;
        shownCanvasHeight = canvas.Y;
        shownOrientation = Screen.orientation;
        if (rect is null)
        {
            return;
        }
        var inCanvasUnits = notch * canvas.Y / shownScreenHeight;
        if (!float.IsFinite(inCanvasUnits))
        {
            inCanvasUnits = 0f;
        }
        if (OffsetsFor(shownOrientation, inCanvasUnits) is var (min, max))
        {
            rect.offsetMin = min;
            rect.offsetMax = max;
        }
    }

    /// <summary>Offsets that cut <paramref name="notch"/> canvas units off the notch's edge; null for an orientation without one (offsets stay).</summary>
    public static (Vector2 min, Vector2 max)? OffsetsFor(ScreenOrientation orientation, float notch) => orientation switch
    {
        ScreenOrientation.Portrait => (Vector2.Zero, new Vector2(0f, -notch)),
        ScreenOrientation.PortraitUpsideDown => (new Vector2(0f, notch), Vector2.Zero),
        ScreenOrientation.LandscapeLeft => (new Vector2(notch, 0f), Vector2.Zero),
        ScreenOrientation.LandscapeRight => (Vector2.Zero, new Vector2(-notch, 0f)),
        _ => null,
    };

    private Vector2 CanvasSize() => canvasRect is not null && IsAlive(canvasRect) ? canvasRect.rect.size : Vector2.Zero;
}
