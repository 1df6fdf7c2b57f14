/*
 * Turns the events queued between frames into one frame's input state. Sample clears the previous
 * frame's edges, feeds the queue in order to Apply, which hands touch events to the finger
 * methods, and then lets BuildTouches derive the touch list from the fingers or, failing those,
 * the mouse. An event that would give one button, key or finger a second transition in the same
 * frame is refused, and it and those behind it stay queued. A quick press and release therefore
 * appear in successive frames instead of cancelling out.
 */
using System.Numerics;

namespace Engine.UserInput;

internal sealed partial class InputState
{
    /// <summary>The frame's Input phase: applies the queued events and builds this frame's touches.</summary>
    public void Sample()
    {
        Array.Clear(buttonDown);
        Array.Clear(buttonUp);
        // Apply lists a key here whenever it sets one of its edge flags, so resetting the listed
        // keys is enough.
        foreach (var key in keysChanged)
        {
            keyDown[key] = false;
            keyUp[key] = false;
        }
        keysChanged.Clear();
        anyKeyDown = false;
        mouseScrollDelta = Vector2.Zero;
        if (typed.Length > 0)
        {
            typed.Clear();
        }

        // A lifted finger stays listed for the frame that reports its end and is dropped here.
        // Walking backwards keeps RemoveAt from shifting entries not yet visited.
        for (var i = fingers.Count - 1; i >= 0; i--)
        {
            var finger = fingers[i];
            if (finger.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                fingers.RemoveAt(i);
                continue;
            }
            // Taken before new events are applied, so the frame's delta spans all of its moves.
            finger.previous = finger.position;
            finger.phase = TouchPhase.Stationary;
            finger.transitioned = false;
        }

        var applied = 0;
        for (; applied < queue.Count; applied++)
        {
            // Stops at the first refusal instead of skipping it, which preserves event order. With
            // down, up, down queued for one button, three successive frames each apply one.
            if (!Apply(queue[applied]))
            {
                break;
            }
        }
        queue.RemoveRange(0, applied);

        inputString = typed.Length == 0 ? "" : typed.ToString();
        anyKey = buttonHeld[0] || buttonHeld[1] || buttonHeld[2] || keysHeld > 0;
        BuildTouches();
    }

    /// <summary>Applies one event; false when it must wait for the next frame.</summary>
    private bool Apply(in InputEvent e)
    {
        switch (e.kind)
        {
            case InputEventKind.PointerMove:
                mousePosition = e.position;
                return true;
            case InputEventKind.PointerDown:
                // Tested before the position is stored, so a postponed press does not move the
                // pointer early.
                if (buttonDown[e.id] || buttonUp[e.id])
                {
                    return false;
                }
                mousePosition = e.position;
                if (!buttonHeld[e.id])
                {
                    buttonHeld[e.id] = true;
                    buttonDown[e.id] = true;
                }
                return true;
            case InputEventKind.PointerUp:
                if (buttonDown[e.id] || buttonUp[e.id])
                {
                    return false;
                }
                mousePosition = e.position;
                if (buttonHeld[e.id])
                {
                    buttonHeld[e.id] = false;
                    buttonUp[e.id] = true;
                }
                return true;
            case InputEventKind.TouchDown:
                return TouchDown(e.id, e.position);
            case InputEventKind.TouchMove:
                return TouchMove(e.id, e.position);
            case InputEventKind.TouchUp:
            case InputEventKind.TouchCancel:
                return TouchUp(e.id, e.position, e.kind == InputEventKind.TouchCancel);
            case InputEventKind.KeyDown:
                if (keyDown[e.id] || keyUp[e.id])
                {
                    return false;
                }
                // A repeated press of a held key is consumed without an edge. Counting it would
                // leave keysHeld above the number of held keys and anyKey stuck on after release.
                if (!keyHeld[e.id])
                {
                    keyHeld[e.id] = true;
                    keysHeld++;
                    keyDown[e.id] = true;
                    anyKeyDown = true;
                    keysChanged.Add(e.id);
                }
                return true;
            case InputEventKind.KeyUp:
                if (keyDown[e.id] || keyUp[e.id])
                {
                    return false;
                }
                if (keyHeld[e.id])
                {
                    keyHeld[e.id] = false;
                    keysHeld--;
                    keyUp[e.id] = true;
                    keysChanged.Add(e.id);
                }
                return true;
            case InputEventKind.Text:
                typed.Append(e.character);
                return true;
            case InputEventKind.Scroll:
                // For scrolling, position holds an amount, and several events add up: (0, 1) and
                // (0, 2) give (0, 3).
                mouseScrollDelta += e.position;
                return true;
            default:
                return true;
        }
    }

    private Finger? FindFinger(int id)
    {
        foreach (var finger in fingers)
        {
            if (finger.id == id)
            {
                return finger;
            }
        }
        return null;
    }

    private bool TouchDown(int id, Vector2 position)
    {
        var finger = FindFinger(id);
        if (finger is not null)
        {
            // Held already: nothing to do. Lifted this very frame: the new touch starts next frame.
            return finger.phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        }
        // Being marked as transitioned makes a lift in the same frame wait, so Began is visible
        // for one frame.
        fingers.Add(new Finger { id = id, position = position, previous = position, phase = TouchPhase.Began, transitioned = true });
        return true;
    }

    private bool TouchMove(int id, Vector2 position)
    {
        var finger = FindFinger(id);
        // A move for an unknown finger is consumed; refusing it would hold up the queue behind it.
        if (finger is null)
        {
            return true;
        }
        if (finger.phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            return false;
        }
        finger.position = position;
        // A finger that began this frame keeps Began even if it moves. One already Moved stays so
        // even when it returns to its previous position, giving a zero delta.
        if (finger.phase == TouchPhase.Stationary && position != finger.previous)
        {
            finger.phase = TouchPhase.Moved;
        }
        return true;
    }

    private bool TouchUp(int id, Vector2 position, bool cancelled)
    {
        var finger = FindFinger(id);
        if (finger is null)
        {
            return true;
        }
        if (finger.transitioned)
        {
            return false;
        }
        finger.position = position;
        finger.phase = cancelled ? TouchPhase.Canceled : TouchPhase.Ended;
        finger.transitioned = true;
        return true;
    }

    private void BuildTouches()
    {
        touchCount = 0;
        foreach (var finger in fingers)
        {
            Push(new Touch
            {
                fingerId = finger.id,
                position = finger.position,
                rawPosition = finger.position,
                deltaPosition = finger.phase == TouchPhase.Began ? Vector2.Zero : finger.position - finger.previous,
                tapCount = 1,
                phase = finger.phase,
            });
        }
        // Stored before the mouse touch can be pushed, so it counts real fingers only.
        fingerTouchCount = touchCount;
        if (touchCount > 0 || !simulateTouchWithMouse)
        {
            // A finger ends the mouse's touch for good: a button still held after the fingers are
            // gone reports nothing until it is pressed again.
            mouseTouchActive = false;
            return;
        }
        TouchPhase phase;
        if (buttonDown[0])
        {
            phase = TouchPhase.Began;
            mouseTouchPrevious = mousePosition;
            mouseTouchActive = true;
        }
        else if (buttonUp[0] && mouseTouchActive)
        {
            phase = TouchPhase.Ended;
            mouseTouchActive = false;
        }
        else if (buttonHeld[0] && mouseTouchActive)
        {
            // Compares with the position reported last frame: from (10, 5) to (13, 5) is Moved
            // with delta (3, 0).
            phase = mousePosition != mouseTouchPrevious ? TouchPhase.Moved : TouchPhase.Stationary;
        }
        else
        {
            return;
        }
        Push(new Touch
        {
            fingerId = 0,
            position = mousePosition,
            rawPosition = mousePosition,
            deltaPosition = phase == TouchPhase.Began ? Vector2.Zero : mousePosition - mouseTouchPrevious,
            tapCount = 1,
            phase = phase,
        });
        // Must follow the push, whose delta still needs the old value.
        mouseTouchPrevious = mousePosition;
    }

    private void Push(in Touch touch)
    {
        if (touchCount == touches.Length)
        {
            Array.Resize(ref touches, touches.Length * 2);
        }
        // touchCount marks the valid part of the array; entries beyond it may be left from earlier
        // frames.
        touches[touchCount++] = touch;
    }
}
