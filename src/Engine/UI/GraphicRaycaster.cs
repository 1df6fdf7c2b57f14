using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Finds the graphics of its canvas under a screen point: enabled graphics with
/// <c>raycastTarget</c>, inside their rectangle, passed by the groups and masks above.
/// Put one on each canvas that takes pointer input, nested canvases included: a graphic is hit
/// only through the raycaster of the nearest canvas above it.
/// </summary>
public sealed class GraphicRaycaster : UIBehaviour
{
    private Canvas? canvasCache;

    /// <summary>Graphics turned away from the screen (seen from behind) are not hit when set.</summary>
    public bool ignoreReversedGraphics { get; set; } = true;

    /// <summary>The canvas on this object.</summary>
    public Canvas? canvas => canvasCache is not null && Object.IsAlive(canvasCache) ? canvasCache : canvasCache = GetComponent<Canvas>();

    /// <summary>Appends the hits at <paramref name="eventData"/>'s position to <paramref name="resultAppendList"/> (unsorted).</summary>
    public void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(resultAppendList);
        var own = canvas;
        if (own is null || !own.isActiveAndEnabled)
        {
            return;
        }
        var state = ui;
        _ = state.canvasesInDrawOrder;
        var point = eventData.position;
        var graphics = own.EnsureDrawList();
        for (var i = 0; i < graphics.Count; i++)
        {
            var graphic = graphics[i];
            if (!ReferenceEquals(graphic.nearestCanvas, own) || !graphic.raycastTarget || !graphic.isActiveAndEnabled || graphic.depth < 0)
            {
                continue;
            }
            if (ignoreReversedGraphics && Vector3.TransformNormal(Vector3.UnitZ, graphic.transform.localToWorldMatrix).Z < 0f)
            {
                continue;
            }
            if (!graphic.Raycast(point))
            {
                continue;
            }
            var sortingCanvas = graphic.drawingCanvas ?? own;
            resultAppendList.Add(new RaycastResult
            {
                gameObject = graphic.gameObject,
                module = this,
                depth = graphic.depth,
                sortingOrder = sortingCanvas.sortingOrder,
                canvasOrder = sortingCanvas.renderOrder,
                screenPosition = point,
                worldPosition = new Vector3(point, graphic.transform.position.Z),
            });
        }
    }

    protected override void OnEnable() => ui.raycasters.Add(this);

    protected override void OnDisable() => ui.raycasters.Remove(this);
}
