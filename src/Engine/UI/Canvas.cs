using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of an interface drawn over the screen (screen-space overlay). A root canvas covers
/// the screen: its rectangle is the screen size divided by <see cref="scaleFactor"/> (set by a
/// <see cref="CanvasScaler"/> on the same object), its world space is screen pixels. Canvases
/// draw in ascending <see cref="sortingOrder"/>; inside one, graphics draw in hierarchy order
/// (a parent before its children, later siblings on top). A nested canvas draws with its parent
/// unless it has <see cref="overrideSorting"/>.
/// </summary>
/// <remarks>World-space and camera canvases are not supported: every canvas is an overlay.</remarks>
public sealed class Canvas : UIBehaviour
{
    [SerializeField] private int sortingOrderValue;
    [SerializeField] private bool overrideSortingValue;
    [SerializeField] private float scaleFactorValue = 1f;
    [SerializeField] private float referencePixelsPerUnitValue = 100f;

    private readonly List<Graphic> drawList = new();
    private int drawListVersion = -1;
    private Vector2 fittedScreen;
    private float fittedScale;
    private bool fitted;

    /// <summary>Position among the canvases that sort on their own, in drawing order (0 drawn first).</summary>
    internal int renderOrder;

    public int sortingOrder
    {
        get => sortingOrderValue;
        set
        {
            sortingOrderValue = value;
            Touched();
        }
    }

    /// <summary>A nested canvas with this set sorts by its own <see cref="sortingOrder"/> instead of drawing with its parent.</summary>
    public bool overrideSorting
    {
        get => overrideSortingValue;
        set
        {
            overrideSortingValue = value;
            Touched();
        }
    }

    /// <summary>Screen pixels per canvas unit. A scaler on the object sets it every frame.</summary>
    public float scaleFactor
    {
        get => scaleFactorValue;
        set => scaleFactorValue = value > 0f ? value : 1f;
    }

    /// <summary>Sprite pixels per canvas unit at scale 1 (images divide a sprite's pixels per unit by it).</summary>
    public float referencePixelsPerUnit
    {
        get => referencePixelsPerUnitValue;
        set => referencePixelsPerUnitValue = value;
    }

    /// <summary>No enabled canvas above this one.</summary>
    public bool isRootCanvas => FindParentCanvas() is null;

    /// <summary>The topmost enabled canvas above this one, or this one.</summary>
    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var above = FindParentCanvas(); above is not null; above = above.FindParentCanvas())
            {
                root = above;
            }
            return root;
        }
    }

    internal bool sortsOnItsOwn => overrideSortingValue || isRootCanvas;

    /// <summary>Brings every canvas's size and pending layout up to date now, as the frame does before drawing.</summary>
    public static void ForceUpdateCanvases()
    {
        var state = UIState.For(Hosting.EngineContext.current);
        state.RefreshCanvases();
        state.layout.Rebuild();
    }

    /// <summary>
    /// The graphics drawn with this canvas, first drawn first (also the order hit tests reverse).
    /// A nested canvas without <see cref="overrideSorting"/> draws inside the canvas above it and
    /// shares that canvas's list; graphics under a nested canvas with it belong to that canvas.
    /// </summary>
    public IReadOnlyList<Graphic> graphicsInDrawOrder => EnsureDrawList();

    /// <summary>The canvases that sort on their own, in drawing order (fills <paramref name="results"/>, cleared first).</summary>
    public static void GetCanvasesInDrawOrder(List<Canvas> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        results.AddRange(UIState.For(Hosting.EngineContext.current).canvasesInDrawOrder);
    }

    /// <summary>This canvas when it sorts on its own, else the nearest one above that does.</summary>
    internal Canvas sortingCanvas
    {
        get
        {
            var node = this;
            while (!node.sortsOnItsOwn)
            {
                node = node.FindParentCanvas()!;
            }
            return node;
        }
    }

    internal List<Graphic> EnsureDrawList()
    {
        var owner = sortingCanvas;
        if (!ReferenceEquals(owner, this))
        {
            return owner.EnsureDrawList();
        }
        var state = ui;
        if (drawListVersion == state.hierarchyVersion)
        {
            return drawList;
        }
        drawListVersion = state.hierarchyVersion;
        foreach (var graphic in drawList)
        {
            graphic.depth = -1;
        }
        drawList.Clear();
        Collect(transform, this, isStart: true);
        for (var i = 0; i < drawList.Count; i++)
        {
            drawList[i].depth = i;
            drawList[i].drawingCanvas = this;
        }
        return drawList;
    }

    /// <summary>Depth first, a parent before its children; notes each graphic's nearest canvas (whose raycaster hits it).</summary>
    private void Collect(Transform node, Canvas nearest, bool isStart)
    {
        var go = node.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }
        var components = go.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas nested && nested.isActiveAndEnabled)
            {
                if (!isStart && nested.overrideSortingValue)
                {
                    return;
                }
                nearest = nested;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.isActiveAndEnabled)
            {
                graphic.nearestCanvas = nearest;
                drawList.Add(graphic);
            }
        }
        foreach (var child in node)
        {
            Collect(child, nearest, isStart: false);
        }
    }

    /// <summary>A root canvas covers the screen: centred on it, scaled by the scale factor, sized to the screen in canvas units.</summary>
    internal void FitScreen(int screenWidth, int screenHeight)
    {
        if (!isActiveAndEnabled || !isRootCanvas)
        {
            fitted = false;
            return;
        }
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is not null && scaler.isActiveAndEnabled)
        {
            scaleFactor = scaler.ComputeScaleFactor(screenWidth, screenHeight);
            referencePixelsPerUnitValue = scaler.referencePixelsPerUnit;
        }
        var screen = new Vector2(screenWidth, screenHeight);
        if (fitted && screen == fittedScreen && scaleFactorValue == fittedScale)
        {
            return;
        }
        fitted = true;
        fittedScreen = screen;
        fittedScale = scaleFactorValue;
        var rect = rectTransform;
        rect.localRotation = Quaternion.Identity;
        rect.localScale = new Vector3(scaleFactorValue, scaleFactorValue, scaleFactorValue);
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.SetValues(Vector2.Zero, Vector2.Zero, Vector2.Zero, screen / scaleFactorValue);
        rect.position = new Vector3(screen / 2f, 0f);
    }

    private Canvas? FindParentCanvas()
    {
        for (var node = transform.parent; node is not null; node = node.parent)
        {
            var components = node.gameObject.components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Canvas canvas && canvas.isActiveAndEnabled)
                {
                    return canvas;
                }
            }
        }
        return null;
    }

    /// <summary>Sorting changed: the canvas order and the draw lists (a nested canvas may have joined or left its parent's) are rebuilt.</summary>
    private void Touched()
    {
        if (context.ui is { } state)
        {
            state.canvasVersion++;
            state.hierarchyVersion++;
        }
    }

    protected override void OnEnable()
    {
        var state = ui;
        state.canvases.Add(this);
        state.canvasVersion++;
        state.hierarchyVersion++;
        fitted = false;
        FitScreen(context.screen.width, context.screen.height);
    }

    protected override void OnDisable()
    {
        var state = ui;
        state.canvases.Remove(this);
        state.canvasVersion++;
        state.hierarchyVersion++;
    }
}
