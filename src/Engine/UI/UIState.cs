using Engine.Hosting;

namespace Engine.UI;

/// <summary>
/// The interface toolkit's share of one engine context: the canvases in drawing order, the
/// raycasters, the event systems, the layout queue and the colour fades. It joins the loop as
/// a system the first time an interface component appears and runs at two points of the frame
/// (see <c>EngineLoop</c>): before Update (canvases, layout, pointer events) and before
/// drawing (layout again, fades).
/// </summary>
internal sealed class UIState : EngineSystem
{
    private readonly EngineContext context;
    private readonly List<Canvas> sortedCanvases = new();
    private int sortedVersion = -1;

    private UIState(EngineContext context)
    {
        this.context = context;
    }

    public readonly List<Canvas> canvases = new();
    public readonly List<GraphicRaycaster> raycasters = new();
    public readonly List<EventSystem> eventSystems = new();
    public readonly List<Graphic> fading = new();
    public readonly LayoutQueue layout = new();

    /// <summary>Counts changes of the interface hierarchy (parents, sibling order, active flags, graphics on or off); draw lists are rebuilt when it moved.</summary>
    public int hierarchyVersion;

    /// <summary>Canvases added, removed or re-sorted.</summary>
    public int canvasVersion;

    public static UIState For(EngineContext context)
    {
        if (context.ui is { } existing)
        {
            return existing;
        }
        var state = new UIState(context);
        context.ui = state;
        return state;
    }

    /// <summary>Notes a hierarchy change; nothing to do before the first interface component exists.</summary>
    public static void HierarchyChanged(EngineContext context)
    {
        if (context.ui is { } state)
        {
            state.hierarchyVersion++;
        }
    }

    /// <summary>The canvases that sort on their own (roots and nested ones with overrideSorting), lowest sorting order first; ties keep the order they were enabled in.</summary>
    public List<Canvas> canvasesInDrawOrder
    {
        get
        {
            var version = canvasVersion + hierarchyVersion;
            if (version != sortedVersion)
            {
                sortedVersion = version;
                sortedCanvases.Clear();
                foreach (var canvas in canvases)
                {
                    if (canvas.sortsOnItsOwn)
                    {
                        sortedCanvases.Add(canvas);
                    }
                }
                InsertionSortBySortingOrder(sortedCanvases);
                for (var i = 0; i < sortedCanvases.Count; i++)
                {
                    sortedCanvases[i].renderOrder = i;
                }
            }
            return sortedCanvases;
        }
    }

    public override void BeforeUpdate()
    {
        RefreshCanvases();
        layout.Rebuild();
        if (eventSystems.Count > 0)
        {
            eventSystems[0].Process();
        }
    }

    public override void BeforeRender()
    {
        RefreshCanvases();
        layout.Rebuild();
        AdvanceFades();
    }

    /// <summary>Sizes and scales every root canvas to the screen, now.</summary>
    public void RefreshCanvases()
    {
        var width = context.screen.width;
        var height = context.screen.height;
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].FitScreen(width, height);
        }
    }

    private void AdvanceFades()
    {
        for (var i = fading.Count - 1; i >= 0; i--)
        {
            if (!fading[i].AdvanceFade())
            {
                fading.RemoveAt(i);
            }
        }
    }

    /// <summary>Stable and allocation-free; the list is short and nearly always sorted already.</summary>
    private static void InsertionSortBySortingOrder(List<Canvas> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].sortingOrder > item.sortingOrder)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
