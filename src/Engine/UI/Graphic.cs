using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws: a colour and a rectangle. Graphics with <see cref="raycastTarget"/>
/// are what pointers hit; a hit also needs every <see cref="CanvasGroup"/> above to block raycasts
/// and the point to lie inside every enabled <see cref="Mask"/> or <see cref="RectMask2D"/> above.
/// </summary>
/// <remarks>
/// <see cref="CrossFadeColor"/> animates a tint kept apart from <see cref="color"/> (controls use
/// it for their state colours); the renderer draws color × tint × the groups' alpha. Fades
/// advance just before drawing.
/// </remarks>
public abstract class Graphic : UIBehaviour
{
    [SerializeField] private Color colorValue = Color.white;
    [SerializeField] private bool raycastTargetValue = true;
    [SerializeField] private bool maskableValue = true;

    private Color tint = Color.white;
    private Color fadeFrom;
    private Color fadeTo;
    private float fadeDuration;
    private float fadeElapsed;
    private bool fadeUnscaled;
    private bool fadeActive;

    /// <summary>Index in the draw list of <see cref="drawingCanvas"/>; −1 while not drawn.</summary>
    public int depth { get; internal set; } = -1;

    /// <summary>The canvas whose draw list holds this graphic (set when that list is built).</summary>
    internal Canvas? drawingCanvas;

    /// <summary>The nearest canvas above, as of the last draw list: only its raycaster hits this graphic.</summary>
    internal Canvas? nearestCanvas;

    public virtual Color color
    {
        get => colorValue;
        set
        {
            if (colorValue != value)
            {
                colorValue = value;
                SetVerticesDirty();
            }
        }
    }

    public virtual bool raycastTarget
    {
        get => raycastTargetValue;
        set => raycastTargetValue = value;
    }

    /// <summary>Whether masks above clip this graphic.</summary>
    public bool maskable
    {
        get => maskableValue;
        set => maskableValue = value;
    }

    /// <summary>The tint <see cref="CrossFadeColor"/> has reached; white when never faded.</summary>
    public Color fadeColor => tint;

    /// <summary>What the renderer draws with: <see cref="color"/> × the faded tint, its alpha times every group's above.</summary>
    public Color drawnColor
    {
        get
        {
            var c = colorValue * tint;
            c.a *= CanvasGroup.CombinedAlpha(transform);
            return c;
        }
    }

    /// <summary>Counts changes to what is drawn, so a renderer can keep what it built until it moves.</summary>
    public int version { get; private set; }

    /// <summary>The nearest enabled canvas above (or on) this object, or null.</summary>
    public Canvas? canvas
    {
        get
        {
            for (Transform? node = transform; node is not null; node = node.parent)
            {
                var components = node.gameObject.components;
                for (var i = 0; i < components.Count; i++)
                {
                    if (components[i] is Canvas found && found.isActiveAndEnabled)
                    {
                        return found;
                    }
                }
            }
            return null;
        }
    }

    public void SetVerticesDirty() => version++;

    /// <summary>The graphic's preferred size may have changed: the layout around it is rebuilt.</summary>
    public void SetLayoutDirty()
    {
        if (transform is RectTransform rect)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rect);
        }
    }

    public void SetAllDirty()
    {
        SetVerticesDirty();
        SetLayoutDirty();
    }

    /// <summary>Makes the rectangle the natural size of what is drawn (the sprite or texture); nothing for graphics without one.</summary>
    public virtual void SetNativeSize()
    {
    }

    /// <summary>Fades the tint to <paramref name="targetColor"/> over <paramref name="duration"/> seconds (0: at once).</summary>
    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        var target = useAlpha ? targetColor : new Color(targetColor.r, targetColor.g, targetColor.b, tint.a);
        StartFade(target, duration, ignoreTimeScale);
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        StartFade(new Color(tint.r, tint.g, tint.b, alpha), duration, ignoreTimeScale);

    /// <summary>
    /// Whether <paramref name="screenPoint"/> hits this graphic: inside its rectangle, passed by
    /// the groups above, inside every mask above, and accepted by <see cref="IsRaycastLocationValid"/>.
    /// </summary>
    public bool Raycast(Vector2 screenPoint)
    {
        if (!RectTransformUtility.RectangleContainsScreenPoint(rectTransform, screenPoint))
        {
            return false;
        }
        if (!IsRaycastLocationValid(screenPoint))
        {
            return false;
        }
        if (!CanvasGroup.AllowsRaycasts(transform))
        {
            return false;
        }
        for (var node = transform; node is not null; node = node.parent)
        {
            var components = node.gameObject.components;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component is Mask mask && mask.MaskEnabled() && !RectTransformUtility.RectangleContainsScreenPoint(mask.rectTransform, screenPoint))
                {
                    return false;
                }
                if (component is RectMask2D clip && clip.isActiveAndEnabled && !RectTransformUtility.RectangleContainsScreenPoint(clip.rectTransform, screenPoint))
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>Further test of a point already inside the rectangle; graphics with see-through parts refine it.</summary>
    protected virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;

    /// <summary>
    /// The screen area the masks above leave visible (the intersection of their rectangles'
    /// bounds); false when no mask clips this graphic.
    /// </summary>
    public bool TryGetClipRect(out Rect clipRect)
    {
        clipRect = default;
        var clipped = false;
        if (!maskableValue)
        {
            return false;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        for (var node = transform.parent; node is not null; node = node.parent)
        {
            var components = node.gameObject.components;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                RectTransform? area = null;
                if (component is Mask mask && mask.MaskEnabled())
                {
                    area = mask.rectTransform;
                }
                else if (component is RectMask2D clip && clip.isActiveAndEnabled)
                {
                    area = clip.rectTransform;
                }
                if (area is null)
                {
                    continue;
                }
                var bounds = RectTransformUtility.WorldBounds(area);
                clipRect = clipped ? Intersect(clipRect, bounds) : bounds;
                clipped = true;
            }
        }
        return clipped;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var xMin = MathF.Max(a.xMin, b.xMin);
        var yMin = MathF.Max(a.yMin, b.yMin);
        var xMax = MathF.Max(xMin, MathF.Min(a.xMax, b.xMax));
        var yMax = MathF.Max(yMin, MathF.Min(a.yMax, b.yMax));
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    private void StartFade(Color target, float duration, bool ignoreTimeScale)
    {
        if (duration <= 0f || !isActiveAndEnabled)
        {
            fadeActive = false;
            tint = target;
            SetVerticesDirty();
            return;
        }
        fadeFrom = tint;
        fadeTo = target;
        fadeDuration = duration;
        fadeElapsed = 0f;
        fadeUnscaled = ignoreTimeScale;
        if (!fadeActive)
        {
            fadeActive = true;
            ui.fading.Add(this);
        }
    }

    /// <summary>One frame of the running fade; false once it is over (or was cut short).</summary>
    internal bool AdvanceFade()
    {
        if (!fadeActive)
        {
            return false;
        }
        fadeElapsed += fadeUnscaled ? Time.unscaledDeltaTime : Time.deltaTime;
        var t = Mathf.Clamp01(fadeElapsed / fadeDuration);
        tint = Color.Lerp(fadeFrom, fadeTo, t);
        SetVerticesDirty();
        if (t >= 1f)
        {
            fadeActive = false;
        }
        return fadeActive;
    }

    protected override void OnEnable()
    {
        ui.hierarchyVersion++;
        SetAllDirty();
    }

    protected override void OnDisable()
    {
        ui.hierarchyVersion++;
        if (fadeActive)
        {
            // Cut short: the tint jumps to where it was heading.
            fadeActive = false;
            tint = fadeTo;
            ui.fading.Remove(this);
        }
        SetLayoutDirty();
    }

    protected override void OnRectTransformDimensionsChange() => SetVerticesDirty();
}
