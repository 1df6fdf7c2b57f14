namespace Engine.UI;

/// <summary>
/// Turns this frame's pointers into interface events and keeps the selected object. The first
/// enabled event system is <see cref="current"/>; only it works, once per frame before Update
/// (see <c>EngineLoop</c>). While no finger is down the mouse is the pointer (id −1, left
/// button); while fingers are down each touch is a pointer with its finger id. Switching the
/// event system off stops all of it: pointers in progress are forgotten (their hovered objects
/// get an exit) and nothing is sent until it is back on.
/// </summary>
public sealed partial class EventSystem : UIBehaviour
{
    /// <summary>Pixels a pointer must move from its press point before a drag begins.</summary>
    public const int DefaultDragThreshold = 10;

    [SerializeField] private int pixelDragThresholdValue = DefaultDragThreshold;
    private GameObject? selected;
    private bool selectionGuard;

    /// <summary>The event system that processes input, or null when none is enabled.</summary>
    public static EventSystem? current
    {
        get
        {
            var state = Hosting.EngineContext.current.ui;
            return state is null || state.eventSystems.Count == 0 ? null : state.eventSystems[0];
        }
    }

    public int pixelDragThreshold
    {
        get => pixelDragThresholdValue;
        set => pixelDragThresholdValue = Math.Max(0, value);
    }

    public GameObject? currentSelectedGameObject => selected is not null && Object.IsAlive(selected) ? selected : null;

    /// <summary>True while a selection change is being sent (a second change then is refused).</summary>
    public bool alreadySelecting => selectionGuard;

    internal override bool needsRectTransform => false;

    /// <summary>Makes <paramref name="selectedObject"/> the selected object: the old one hears OnDeselect, the new one OnSelect.</summary>
    public void SetSelectedGameObject(GameObject? selectedObject) => SetSelectedGameObject(selectedObject, new BaseEventData(this));

    public void SetSelectedGameObject(GameObject? selectedObject, BaseEventData? pointer)
    {
        if (selectionGuard)
        {
            Debug.LogError("Attempting to select '" + selectedObject?.name + "' while already selecting an object.");
            return;
        }
        var previous = currentSelectedGameObject;
        if (ReferenceEquals(previous, selectedObject))
        {
            return;
        }
        selectionGuard = true;
        try
        {
            var data = pointer ?? new BaseEventData(this);
            ExecuteEvents.Execute(previous, data, ExecuteEvents.deselectHandler);
            selected = selectedObject;
            ExecuteEvents.Execute(selectedObject, data, ExecuteEvents.selectHandler);
        }
        finally
        {
            selectionGuard = false;
        }
    }

    /// <summary>
    /// Every graphic under <paramref name="eventData"/>'s position on every canvas with an enabled
    /// raycaster, topmost first (<paramref name="raycastResults"/> is cleared first).
    /// </summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> raycastResults)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(raycastResults);
        raycastResults.Clear();
        var raycasters = ui.raycasters;
        for (var i = 0; i < raycasters.Count; i++)
        {
            raycasters[i].Raycast(eventData, raycastResults);
        }
        SortTopmostFirst(raycastResults);
        for (var i = 0; i < raycastResults.Count; i++)
        {
            var result = raycastResults[i];
            result.index = i;
            raycastResults[i] = result;
        }
    }

    /// <summary>
    /// Insertion sort: hits under one point are few, and List.Sort with a comparer would make a
    /// delegate on every call, which the per-frame hover raycast cannot afford. Equal keys keep
    /// the raycasters' order.
    /// </summary>
    private static void SortTopmostFirst(List<RaycastResult> results)
    {
        for (var i = 1; i < results.Count; i++)
        {
            var item = results[i];
            var j = i - 1;
            while (j >= 0 && Compare(results[j], item) > 0)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = item;
        }
    }

    /// <summary>Whether the mouse (or, with <paramref name="pointerId"/>, that pointer) is over an interface object.</summary>
    public bool IsPointerOverGameObject(int pointerId = MousePointerId)
    {
        var data = FindPointer(pointerId);
        return data is not null && data.pointerEnter is not null;
    }

    protected override void OnEnable()
    {
        ui.eventSystems.Add(this);
    }

    protected override void OnDisable()
    {
        ui.eventSystems.Remove(this);
        ForgetPointers();
    }

    /// <summary>Highest sorting order first, then later canvases, then later-drawn graphics.</summary>
    private static int Compare(in RaycastResult a, in RaycastResult b)
    {
        if (a.sortingOrder != b.sortingOrder)
        {
            return b.sortingOrder.CompareTo(a.sortingOrder);
        }
        if (a.canvasOrder != b.canvasOrder)
        {
            return b.canvasOrder.CompareTo(a.canvasOrder);
        }
        return b.depth.CompareTo(a.depth);
    }
}
