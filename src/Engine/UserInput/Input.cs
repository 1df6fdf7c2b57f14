using System.Numerics;
using Engine.Hosting;

namespace Engine.UserInput;

/// <summary>
/// This frame's input, sampled at the start of the frame. Screen positions are pixels with
/// the origin at the bottom-left and y up. Mouse buttons: 0 left, 1 right, 2 middle.
/// </summary>
public static class Input
{
    private static InputState state => EngineContext.current.input;

    public static Vector3 mousePosition
    {
        get
        {
            var p = state.mousePosition;
            return new Vector3(p.X, p.Y, 0f);
        }
    }

    public static Vector2 mouseScrollDelta => state.mouseScrollDelta;

    public static bool GetMouseButton(int button) => state.GetMouseButton(button);

    /// <summary>True only in the frame the button went down.</summary>
    public static bool GetMouseButtonDown(int button) => state.GetMouseButtonDown(button);

    /// <summary>True only in the frame the button was released.</summary>
    public static bool GetMouseButtonUp(int button) => state.GetMouseButtonUp(button);

    public static int touchCount => state.touchCount;

    /// <summary>Touches of real fingers: the first entries of the touch list. Beyond them is the mouse standing in for a finger.</summary>
    public static int fingerTouchCount => state.fingerTouchCount;

    public static Touch GetTouch(int index) => state.GetTouch(index);

    public static bool touchSupported => state.touchSupported;

    /// <summary>While no finger is down, the left mouse button is reported as touch 0.</summary>
    public static bool simulateTouchWithMouse
    {
        get => state.simulateTouchWithMouse;
        set => state.simulateTouchWithMouse = value;
    }

    public static bool GetKey(KeyCode key) => state.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => state.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => state.GetKeyUp(key);

    public static bool anyKey => state.anyKey;

    public static bool anyKeyDown => state.anyKeyDown;

    /// <summary>Characters typed this frame ('\b' for backspace, '\n' for return).</summary>
    public static string inputString => state.inputString;
}
