using System.Numerics;
using Engine.UI;
using TrelworksTools.Utilities;
using EngineInput = Engine.UserInput.Input;

namespace TrelworksTools.Input;

/// <summary>
/// An on-screen drag control: a finger put down anywhere on its area drags a knob within a
/// ring, and listeners get the raw movement of every drag event and a notice when the drag
/// ends. Arrow keys or WASD move the knob too (for the desktop), without either notice.
/// </summary>
/// <remarks>
/// Drag events arrive from the event system before Update; the keys are read in Update, only
/// while no finger drag is in progress. Only begin and end check the pointer id, so a second
/// finger's moves during a drag still move the knob.
/// </remarks>
public sealed class Joystick : HasInstance<Joystick>, IBeginDragHandler, IDragHandler, IEndDragHandler
{
#pragma warning disable IDE1006 // The names the game's controls use.
    public const int noTouchId = -10;

    public const int keyboardTouchId = -3;
#pragma warning restore IDE1006

    private const float DefaultMaxDistance = 100f;

    /// <summary>The ring stays where it was placed instead of jumping under the finger.</summary>
    public bool isFixed;

    /// <summary>Radius of the knob's travel, in the area's local units.</summary>
    public float maxDistance = DefaultMaxDistance;

    public RectTransform? originView;

    public RectTransform? pointerView;

    public bool shown = true;

    public bool keyboard = true;

    public Vector2 lastDragPosition;

    public Vector2 dragDelta;

    /// <summary>Direction of the knob in degrees: 0 straight up, counter-clockwise positive.</summary>
    public float angle;

    /// <summary>Knob offset over <see cref="maxDistance"/>; length at most 1.</summary>
    public Vector2 dragDir;

    public RectTransform? rect;

    private int touchIdValue = noTouchId;

    /// <summary>Raised at every drag event with the pointer's movement in screen pixels since the previous one.</summary>
    public event Action<Vector2>? Dragged;

    public event Action? DragEnded;

    public bool isMoving => touchId != noTouchId;

    public bool isDragging => touchId is not keyboardTouchId and not noTouchId;

    /// <summary>Pointer id of the drag in progress; setting it shows or hides the knob and ring to match.</summary>
    public int touchId
    {
        get => touchIdValue;
        set
        {
            touchIdValue = value;
            SetActive(pointerView, shown && value != noTouchId);
            SetActive(originView, shown && (value != noTouchId || isFixed));
            if (value == noTouchId)
            {
                dragDir = Vector2.Zero;
            }
        }
    }

    protected override void Start()
    {
        if (!(maxDistance > 0f))
        {
            Debug.LogError("Joystick '" + name + "' has a maxDistance of " + maxDistance + "; " + DefaultMaxDistance + " is used.");
            maxDistance = DefaultMaxDistance;
        }
        rect = GetComponent<RectTransform>();
        touchId = noTouchId;
    }

    protected override void OnDisable()
    {
        // Only a finger drag ends with a notice: a control switched off while idle must not look like a released drag.
        if (isDragging)
        {
            EndDrag();
        }
        else if (touchId == keyboardTouchId)
        {
            touchId = noTouchId;
        }
    }

    public void Show()
    {
        SetActive(originView, true);
        SetActive(pointerView, true);
        shown = true;
    }

    public void Hide()
    {
        SetActive(originView, false);
        SetActive(pointerView, false);
        shown = false;
    }

    /// <summary>The pointer's screen position as a point of the control's area.</summary>
    public Vector2 GetTouchLocalPos(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var area = rect ?? GetComponent<RectTransform>();
        return area is not null && RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.position, out var local) ? local : eventData.position;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (touchId != noTouchId)
        {
            return;
        }
        touchId = eventData.pointerId;
        if (!isFixed && originView is not null)
        {
            originView.anchoredPosition = GetTouchLocalPos(eventData);
        }
        lastDragPosition = eventData.position;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ApplyDragDir(GetTouchLocalPos(eventData) - OriginPosition());
        dragDelta = eventData.position - lastDragPosition;
        Dragged?.Invoke(dragDelta);
        lastDragPosition = eventData.position;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.pointerId == touchId)
        {
            EndDrag();
        }
    }

    public void EndDrag()
    {
        touchId = noTouchId;
        dragDelta = Vector2.Zero;
        DragEnded?.Invoke();
    }

    /// <summary>Moves the knob by <paramref name="dragDirInScreen"/> from the ring's centre, held to the ring, and turns the ring to face it.</summary>
    public void ApplyDragDir(Vector2 dragDirInScreen)
    {
        var v = dragDirInScreen;
        var length = v.Length();
        if (length > maxDistance)
        {
            v *= maxDistance / length;
        }
        dragDir = v / maxDistance;
        if (dragDirInScreen != Vector2.Zero)
        {
            angle = MathF.Atan2(dragDir.Y, dragDir.X) * 57.29578f - 90f;
        }
        if (pointerView is not null)
        {
            pointerView.anchoredPosition = OriginPosition() + maxDistance * dragDir;
        }
        if (originView is not null)
        {
            originView.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * Mathf.Deg2Rad);
        }
    }

    protected override void Update()
    {
        if (!keyboard || (touchId != keyboardTouchId && touchId != noTouchId))
        {
            return;
        }
        var up = Held(KeyCode.UpArrow, KeyCode.W);
        var down = Held(KeyCode.DownArrow, KeyCode.S);
        var left = Held(KeyCode.LeftArrow, KeyCode.A);
        var right = Held(KeyCode.RightArrow, KeyCode.D);
        var direction = new Vector2(right - left, up - down);
        ApplyDragDir(maxDistance * direction);
        var id = up + down + left + right > 0 ? keyboardTouchId : noTouchId;
        if (id != touchId || id == keyboardTouchId)
        {
            touchId = id;
        }
    }

    private Vector2 OriginPosition() => originView?.anchoredPosition ?? Vector2.Zero;

    private static int Held(KeyCode arrow, KeyCode letter) => EngineInput.GetKey(arrow) || EngineInput.GetKey(letter) ? 1 : 0;

    private static void SetActive(RectTransform? view, bool active)
    {
        if (view is not null && view.gameObject.activeSelf != active)
        {
            view.gameObject.SetActive(active);
        }
    }
}
