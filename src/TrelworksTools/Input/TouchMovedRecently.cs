using System.Numerics;
using TrelworksTools.Utilities;
using EngineInput = Engine.UserInput.Input;

namespace TrelworksTools.Input;

/// <summary>
/// Whether the current press became a drag, or one just did: tap handlers ask it so that a
/// press that was really a drag does not count as a tap.
/// </summary>
/// <remarks>
/// Times are unscaled, so a drag made while the game is paused (time scale 0) still wears off.
/// </remarks>
public sealed class TouchMovedRecently : HasInstance<TouchMovedRecently>
{
    public Vector3 tapStartPos;

    public bool inTap;

    /// <summary>Fraction of the shorter screen side a press must move to be a drag.</summary>
    public float dragThreshold = 0.03f;

    public float dragThresholdPxSqr;

    public bool inDraggingTap;

    public float draggingTapFinishTime = float.NegativeInfinity;

    /// <summary>Seconds after a drag ends during which it still counts as recent.</summary>
    public float delayAfterDragging = 0.2f;

    public bool movedRecently => inDraggingTap || Time.unscaledTime < draggingTapFinishTime + delayAfterDragging;

    protected override void Start()
    {
        var px = dragThreshold * Math.Min(Screen.width, Screen.height);
        dragThresholdPxSqr = px * px;
    }

    protected override void Update()
    {
        var pressed = EngineInput.touchCount > 0 || EngineInput.GetMouseButton(0);
        if (pressed && !inTap)
        {
            inTap = true;
            tapStartPos = PointerPosition();
            return;
        }
        if (pressed && !inDraggingTap)
        {
            if ((PointerPosition() - tapStartPos).LengthSquared() > dragThresholdPxSqr)
            {
                inDraggingTap = true;
            }
            return;
        }
        if (!pressed && inTap)
        {
            if (inDraggingTap)
            {
                draggingTapFinishTime = Time.unscaledTime;
            }
            inTap = false;
            inDraggingTap = false;
        }
    }

    /// <summary>The first finger, else the mouse.</summary>
    private static Vector3 PointerPosition() =>
        EngineInput.touchCount > 0 ? new Vector3(EngineInput.GetTouch(0).position, 0f) : EngineInput.mousePosition;
}
