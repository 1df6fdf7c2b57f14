using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One pointer as the event system follows it: the mouse is pointer −1, a finger is its finger
/// id. Positions are screen pixels from the bottom-left. The same object is reused for a
/// pointer from frame to frame; handlers that keep values must copy them.
/// </summary>
public sealed partial class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem? eventSystem)
        : base(eventSystem)
    {
    }

    public int pointerId { get; set; }

    public Vector2 position { get; set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta { get; set; }

    /// <summary>Where the current press started.</summary>
    public Vector2 pressPosition { get; set; }

    public InputButton button { get; set; }

    /// <summary>The mouse wheel's turn this frame.</summary>
    public Vector2 scrollDelta { get; set; }

    /// <summary>The object the pointer is over (the topmost hit), for enter and exit.</summary>
    public GameObject? pointerEnter { get; set; }

    /// <summary>The object that received the press (its down or click handler); null once a drag took the press away.</summary>
    public GameObject? pointerPress { get; set; }

    /// <summary>The object hit at the press, whether or not it handles it.</summary>
    public GameObject? rawPointerPress { get; set; }

    /// <summary>The drag target chosen at the press.</summary>
    public GameObject? pointerDrag { get; set; }

    public RaycastResult pointerCurrentRaycast { get; set; }

    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>The objects the pointer is over, from the hit up to its roots.</summary>
    public List<GameObject> hovered { get; } = new();

    /// <summary>Cleared when a drag takes the press away: no click follows.</summary>
    public bool eligibleForClick { get; set; }

    public int clickCount { get; set; }

    /// <summary>Unscaled time of the last click.</summary>
    public float clickTime { get; set; }

    /// <summary>Whether a drag starts only after the pointer moved the event system's threshold (a drag handler may turn it off in OnInitializePotentialDrag).</summary>
    public bool useDragThreshold { get; set; }

    public bool dragging { get; set; }

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public bool IsScrolling() => scrollDelta.LengthSquared() > 0f;
}
