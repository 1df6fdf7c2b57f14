/*
 * Test components that turn the pointer events they receive into "name.event" strings. The three
 * differ in the handler interfaces they implement, which is what decides the events an object can
 * receive, so a test picks the one matching the role it needs. Tests assign the same list to
 * several components to see the order of events across objects.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Writes every pointer event it receives into a shared list as "name.event".</summary>
internal sealed class PointerJournal : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Starts as a private list; a shared one must be assigned before input arrives, or earlier
    /// entries stay behind in this one.
    /// </summary>
    public List<string> log = new();
    /// <summary>
    /// Off by default, so hover does not add entries to press and drag sequences; while off, the
    /// pointer ids of hover events are not kept either.
    /// </summary>
    public bool logHover;
    /// <summary>
    /// Gains one id for each entry this component writes, in the same order.
    /// </summary>
    public List<int> pointerIds = new();

    public void OnPointerDown(PointerEventData eventData) => Write("down", eventData);

    public void OnPointerUp(PointerEventData eventData) => Write("up", eventData);

    public void OnPointerClick(PointerEventData eventData) => Write("click", eventData);

    public void OnInitializePotentialDrag(PointerEventData eventData) => Write("init", eventData);

    public void OnBeginDrag(PointerEventData eventData) => Write("begin", eventData);

    public void OnDrag(PointerEventData eventData) => Write("drag", eventData);

    public void OnEndDrag(PointerEventData eventData) => Write("end", eventData);

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (logHover)
        {
            Write("enter", eventData);
        }
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (logHover)
        {
            Write("exit", eventData);
        }
    }

    private void Write(string what, PointerEventData eventData)
    {
        log.Add(name + "." + what);
        pointerIds.Add(eventData.pointerId);
    }
}

/// <summary>Receives only presses and clicks, like a button.</summary>
internal sealed class PressJournal : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// With no drag interface here, a drag that starts on this object is offered to an ancestor
    /// that has one.
    /// </summary>
    public List<string> log = new();

    public void OnPointerDown(PointerEventData eventData) => log.Add(name + ".down");

    public void OnPointerUp(PointerEventData eventData) => log.Add(name + ".up");

    public void OnPointerClick(PointerEventData eventData) => log.Add(name + ".click");
}

/// <summary>Receives only drags, like a scroll area.</summary>
internal sealed class DragJournal : MonoBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> log = new();

    public void OnInitializePotentialDrag(PointerEventData eventData) => log.Add(name + ".init");

    public void OnBeginDrag(PointerEventData eventData) => log.Add(name + ".begin");

    /// <summary>
    /// Adds the pointer's x, so a test can tell moves apart: 282 gives "List.drag 282". A fraction
    /// would be written in the current culture's format.
    /// </summary>
    public void OnDrag(PointerEventData eventData) => log.Add(name + ".drag " + eventData.position.X);

    public void OnEndDrag(PointerEventData eventData) => log.Add(name + ".end");
}
