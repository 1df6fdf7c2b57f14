using System.Numerics;
using Engine.UI;
using Engine;

namespace TrelworksTools.UI;

/// <summary>
/// A window panel's motion and fit: each time it is enabled it pops in (grows from
/// <see cref="fromScale"/> with a small overshoot over <see cref="duration"/> real seconds), and
/// it always keeps its rectangle inside its parent's, shrinking uniformly (never growing) when
/// the screen is too small for it, so a resized or turned screen never cuts the panel off.
/// </summary>
public class FitAndPopIn : MonoBehaviour
{
    public float fromScale = 0.7f;

    /// <summary>Real seconds of the pop.</summary>
    public float duration = 0.28f;

    /// <summary>Whether the rectangle is kept inside its parent's; off for pieces that only pop.</summary>
    public bool fitInParent = true;

    /// <summary>Space kept free round the panel, in the parent's units.</summary>
    public float margin = 24f;

    private float elapsed;
    private bool popping;
    private Vector2 fittedFor = new(float.NaN, float.NaN);
    private float fit = 1f;

    /// <summary>How far past its size the pop overshoots before settling (the usual back-out ease).</summary>
    public static float EaseOutBack(float t)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1f;
        var u = t - 1f;
        return 1f + (c3 * u * u * u) + (c1 * u * u);
    }

    protected override void OnEnable()
    {
        elapsed = 0f;
        popping = duration > 0f;
        Refit();
        Apply();
    }

    protected override void Update()
    {
        Refit();
        if (popping)
        {
            elapsed += Time.unscaledDeltaTime;
            if (elapsed >= duration)
            {
                popping = false;
            }
        }
        Apply();
    }

    private void Refit()
    {
        if (!fitInParent)
        {
            fit = 1f;
            return;
        }
        if (transform is not RectTransform own || transform.parent is not RectTransform parent)
        {
            return;
        }
        var size = parent.rect.size;
        if (size == fittedFor)
        {
            return;
        }
        fittedFor = size;
        var room = new Vector2(MathF.Max(1f, size.X - (2f * margin)), MathF.Max(1f, size.Y - (2f * margin)));
        fit = ScaleDownToFitInParent.ScaleToFit(room, own.rect.size, own.anchoredPosition);
    }

    private void Apply()
    {
        var pop = popping ? Mathf.LerpUnclamped(fromScale, 1f, EaseOutBack(Math.Clamp(elapsed / duration, 0f, 1f))) : 1f;
        var scale = fit * pop;
        if (transform.localScale.X != scale)
        {
            transform.localScale = new Vector3(scale, scale, 1f);
        }
    }
}
