/*
 * Polls the mouse or the touches in Process and turns them into hover, press, click, drag, drop
 * and scroll calls on interface objects. A pointer keeps its PointerEventData in the pointers list
 * between frames, so movement, hover and the owners of a press or drag can be compared with the
 * frame before. Its position and raycast are updated first, then press and release, then hover,
 * then drag, because the later steps read what the earlier ones stored. Events go out through
 * ExecuteEvents, and ForgetPointers ends the hovers and empties the list.
 */
using System.Numerics;

namespace Engine.UI;

public sealed partial class EventSystem
{
    /// <summary>The mouse's pointer id (left button).</summary>
    public const int MousePointerId = -1;

    /// <summary>
    /// Looked up by pointerId, at most one record per id. A touch's record goes when the finger
    /// lifts; the mouse's stays until ForgetPointers.
    /// </summary>
    private readonly List<PointerEventData> pointers = new();
    /// <summary>
    /// Scratch list reused by RaycastInto to avoid an allocation per raycast; it is emptied again
    /// after use so it does not hold on to the objects hit.
    /// </summary>
    private readonly List<RaycastResult> hits = new();
    private readonly BaseEventData selectionData;

    public EventSystem()
    {
        selectionData = new BaseEventData(this);
    }

    /// <summary>One frame of input, run by the loop for <see cref="current"/> only.</summary>
    internal void Process()
    {
        if (!isActiveAndEnabled)
        {
            return;
        }
        var input = context.input;
        var fingers = input.fingerTouchCount;
        if (fingers > 0)
        {
            DropMouse();
            for (var i = 0; i < fingers; i++)
            {
                ProcessTouch(input.GetTouch(i));
            }
        }
        else
        {
            ProcessMouse(input);
        }
        // Read after the pointers have run, so an object selected by this frame's press already
        // gets its update now, and one just deselected does not.
        var focus = currentSelectedGameObject;
        if (focus is not null)
        {
            selectionData.Reset();
            ExecuteEvents.Execute(focus, selectionData, ExecuteEvents.updateSelectedHandler);
        }
    }

    private void ProcessMouse(InputState input)
    {
        var data = GetPointer(MousePointerId, out var created);
        var position = input.mousePosition;
        // Must come before the position is overwritten, since the record still holds last frame's
        // point. A new record has no earlier point, so its delta is zero instead of a jump from
        // the origin.
        data.delta = created ? Vector2.Zero : position - data.position;
        data.position = position;
        data.button = PointerEventData.InputButton.Left;
        data.scrollDelta = input.mouseScrollDelta;
        data.Reset();
        RaycastInto(data);
        var pressed = input.GetMouseButtonDown(0);
        var released = input.GetMouseButtonUp(0);
        // Press and release may both be true in one frame; ProcessPress handles the press first,
        // so a quick click is still complete.
        ProcessPress(data, pressed, released);
        ProcessMove(data);
        ProcessDrag(data);
        if (data.IsScrolling())
        {
            ExecuteEvents.ExecuteHierarchy(data.pointerCurrentRaycast.gameObject, data, ExecuteEvents.scrollHandler);
        }
    }

    private void ProcessTouch(in Touch touch)
    {
        var data = GetPointer(touch.fingerId, out var created);
        var pressed = touch.phase == TouchPhase.Began;
        var released = touch.phase is TouchPhase.Ended or TouchPhase.Canceled;
        data.delta = created || pressed ? Vector2.Zero : touch.position - data.position;
        data.position = touch.position;
        data.button = PointerEventData.InputButton.Left;
        data.scrollDelta = Vector2.Zero;
        data.Reset();
        RaycastInto(data);
        if (pressed)
        {
            HandlePointerExitAndEnter(data, data.pointerCurrentRaycast.gameObject);
        }
        ProcessPress(data, pressed, released);
        if (released)
        {
            // A lifted finger hovers nothing.
            HandlePointerExitAndEnter(data, null);
            // Dropping the record makes a later touch with the same finger id start with a new
            // one. Returning here also keeps ProcessMove from entering the object under the lifted
            // finger again.
            pointers.Remove(data);
            return;
        }
        ProcessMove(data);
        ProcessDrag(data);
    }

    private void RaycastInto(PointerEventData data)
    {
        RaycastAll(data, hits);
        // RaycastAll sorts topmost first, so the first hit is the one that receives events. With
        // no hit the default result replaces last frame's, which would otherwise stay as the
        // target.
        data.pointerCurrentRaycast = hits.Count > 0 ? hits[0] : default;
        hits.Clear();
    }

    private void ProcessPress(PointerEventData data, bool pressed, bool released)
    {
        var current = data.pointerCurrentRaycast.gameObject;
        if (pressed)
        {
            data.eligibleForClick = true;
            data.delta = Vector2.Zero;
            data.dragging = false;
            data.useDragThreshold = true;
            data.pressPosition = data.position;
            data.pointerPressRaycast = data.pointerCurrentRaycast;
            // Runs before the pointer-down event, so a selection made by that handler is not
            // cleared by the same press.
            DeselectIfSelectionChanged(current, data);
            if (!ReferenceEquals(data.pointerEnter, current))
            {
                HandlePointerExitAndEnter(data, current);
            }
            // The press belongs to the nearest object that handles pointer-down or, failing that,
            // the nearest that handles clicks. Without the fallback, an object that handles clicks
            // alone could not match the click test on release.
            var press = ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.pointerDownHandler)
                ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
            var now = Time.unscaledTime;
            if (press is not null && ReferenceEquals(press, data.pointerPress) && now - data.clickTime < 0.3f)
            {
                data.clickCount++;
            }
            else
            {
                data.clickCount = 1;
            }
            data.clickTime = now;
            data.pointerPress = press;
            data.rawPointerPress = current;
            // The drag owner is fixed at press time, so it keeps getting drag events after the
            // pointer has left it.
            data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(current);
            if (data.pointerDrag is not null)
            {
                // useDragThreshold was set to true above, so ShouldStartDrag sees whatever value
                // the handler leaves in it.
                ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.initializePotentialDrag);
            }
        }
        if (released)
        {
            // Goes to the object that took the press, even when the pointer is now over something
            // else.
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
            // A click needs the object found from the release point to be the one that took the
            // press. Pressing a button's label and releasing on its background still clicks, as
            // both resolve upward to the button.
            var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
            if (data.pointerPress is not null && ReferenceEquals(data.pointerPress, clickHandler) && data.eligibleForClick)
            {
                ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerClickHandler);
            }
            else if (data.pointerDrag is not null && data.dragging)
            {
                // Click and drop exclude each other. If one object owns both press and drag,
                // eligibleForClick survives the drag, so releasing over it clicks and sends no
                // drop.
                ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.dropHandler);
            }
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
            if (data.pointerDrag is not null && data.dragging)
            {
                // Sent after the drop, so the receiver under the pointer hears of it before the
                // dragged object ends its drag.
                ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
            }
            data.dragging = false;
            data.pointerDrag = null;
        }
    }

    private void ProcessMove(PointerEventData data) => HandlePointerExitAndEnter(data, data.pointerCurrentRaycast.gameObject);

    private void ProcessDrag(PointerEventData data)
    {
        // On a release ProcessPress has already cleared pointerDrag, so no drag event follows the
        // end of a drag.
        if (!data.IsPointerMoving() || data.pointerDrag is null)
        {
            return;
        }
        if (!data.dragging && ShouldStartDrag(data))
        {
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.beginDragHandler);
            // Set after the begin event, whose handlers therefore still see dragging as false. The
            // first drag event follows in the same frame.
            data.dragging = true;
        }
        if (!data.dragging)
        {
            return;
        }
        // After the first pass pointerPress is null, so later moves come in here again; Execute
        // ignores a null target, and the release is not sent twice.
        if (!ReferenceEquals(data.pointerPress, data.pointerDrag))
        {
            // The drag takes the press away: its owner hears the release now and no click follows.
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
        }
        ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.dragHandler);
    }

    private bool ShouldStartDrag(PointerEventData data)
    {
        if (!data.useDragThreshold)
        {
            return true;
        }
        var threshold = (float)pixelDragThresholdValue;
        // Compares squares to avoid a square root. With a threshold of 10, a move of (6, 8) gives
        // 100 and starts the drag, while (6, 7) gives 85 and does not.
        return (data.position - data.pressPosition).LengthSquared() >= threshold * threshold;
    }

    /// <summary>
    /// Sends exit to the objects the pointer left and enter to those it came over, stopping at
    /// the first ancestor both share (it is still hovered).
    /// </summary>
    private static void HandlePointerExitAndEnter(PointerEventData data, GameObject? newEnter)
    {
        // With either end missing there is no shared ancestor to keep, so everything in the
        // hovered list gets an exit. Using the list instead of the parent chain reaches the
        // objects that were entered even if they have been reparented since.
        if (newEnter is null || data.pointerEnter is null)
        {
            var hovered = data.hovered;
            for (var i = 0; i < hovered.Count; i++)
            {
                ExecuteEvents.Execute(hovered[i], data, ExecuteEvents.pointerExitHandler);
            }
            hovered.Clear();
            if (newEnter is null)
            {
                data.pointerEnter = null;
                return;
            }
        }
        if (ReferenceEquals(data.pointerEnter, newEnter))
        {
            return;
        }
        // Moving from child B to child C of the same parent A exits B and enters C, while A hears
        // nothing. If the new object is itself an ancestor of the old one, it is the common root
        // and gets no second enter.
        var common = FindCommonRoot(data.pointerEnter, newEnter);
        if (data.pointerEnter is not null)
        {
            for (Transform? t = data.pointerEnter.transform; t is not null; t = t.parent)
            {
                if (common is not null && ReferenceEquals(t, common))
                {
                    break;
                }
                ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerExitHandler);
                data.hovered.Remove(t.gameObject);
            }
        }
        // Changed between the two walks: exit handlers still see the old object here, enter
        // handlers the new one.
        data.pointerEnter = newEnter;
        for (Transform? t = newEnter.transform; t is not null; t = t.parent)
        {
            if (common is not null && ReferenceEquals(t, common))
            {
                break;
            }
            ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerEnterHandler);
            data.hovered.Add(t.gameObject);
        }
    }

    /// <summary>
    /// Returns the nearest transform on both parent chains, counting the two objects themselves, or
    /// null when they share none. Walking up from the first object makes the first match the
    /// deepest one.
    /// </summary>
    private static Transform? FindCommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null)
        {
            return null;
        }
        for (Transform? t = a.transform; t is not null; t = t.parent)
        {
            for (Transform? u = b.transform; u is not null; u = u.parent)
            {
                if (ReferenceEquals(t, u))
                {
                    return t;
                }
            }
        }
        return null;
    }

    /// <summary>A press on something that cannot be selected (or on nothing) clears the selection.</summary>
    private void DeselectIfSelectionChanged(GameObject? pressed, BaseEventData data)
    {
        // Resolves upward, so pressing a child of the selected object keeps the selection.
        // Pressing another selectable object clears the old selection but does not select the new
        // one; that is left to its handlers.
        var selectHandler = ExecuteEvents.GetEventHandler<ISelectHandler>(pressed);
        if (!ReferenceEquals(selectHandler, currentSelectedGameObject))
        {
            SetSelectedGameObject(null, data);
        }
    }

    /// <summary>
    /// Finds the record for an id or adds one; created tells the caller that the record has no
    /// previous position to measure movement from.
    /// </summary>
    private PointerEventData GetPointer(int id, out bool created)
    {
        var found = FindPointer(id);
        if (found is not null)
        {
            created = false;
            return found;
        }
        created = true;
        var data = new PointerEventData(this) { pointerId = id };
        pointers.Add(data);
        return data;
    }

    private PointerEventData? FindPointer(int id)
    {
        for (var i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].pointerId == id)
            {
                return pointers[i];
            }
        }
        return null;
    }

    /// <summary>Fingers took over from the mouse: the mouse's hover ends.</summary>
    private void DropMouse()
    {
        var mouse = FindPointer(MousePointerId);
        if (mouse is not null && mouse.pointerEnter is not null)
        {
            HandlePointerExitAndEnter(mouse, null);
        }
    }

    private void ForgetPointers()
    {
        for (var i = 0; i < pointers.Count; i++)
        {
            // Exits must go out before the list is cleared, because the hovered objects are known
            // from these records alone.
            HandlePointerExitAndEnter(pointers[i], null);
        }
        pointers.Clear();
    }
}
