using System.Numerics;
using System.Text;

namespace Engine.UserInput;

/// <summary>
/// Input as a frame sees it. Hosts report events between frames; the frame's Input phase turns
/// them into this frame's state. A press and a release of the same button, finger or key
/// never land in one frame: the later event waits for the next frame, so a quick tap is
/// always seen as down in one frame and up in the next.
/// </summary>
internal sealed partial class InputState
{
    public const int MouseButtons = 3;
    private const int KeySlots = 512;

    private readonly List<InputEvent> queue = new();
    private readonly bool[] buttonHeld = new bool[MouseButtons];
    private readonly bool[] buttonDown = new bool[MouseButtons];
    private readonly bool[] buttonUp = new bool[MouseButtons];
    private readonly bool[] keyHeld = new bool[KeySlots];

    // How many keys are held, so "any key" needs no look along every slot each frame.
    private int keysHeld;
    private readonly bool[] keyDown = new bool[KeySlots];
    private readonly bool[] keyUp = new bool[KeySlots];
    private readonly List<int> keysChanged = new();
    private readonly List<Finger> fingers = new();
    private readonly StringBuilder typed = new();
    private Touch[] touches = new Touch[4];
    private bool mouseTouchActive;
    private Vector2 mouseTouchPrevious;

    public Vector2 mousePosition { get; private set; }
    public Vector2 mouseScrollDelta { get; private set; }
    public int touchCount { get; private set; }

    /// <summary>Touches of real fingers, the first entries of the touch list; the rest is the mouse standing in for a finger.</summary>
    public int fingerTouchCount { get; private set; }
    public string inputString { get; private set; } = "";
    public bool anyKey { get; private set; }
    public bool anyKeyDown { get; private set; }

    /// <summary>Whether the game should expect touches; the headless host says yes, like a phone.</summary>
    public bool touchSupported { get; set; } = true;

    /// <summary>While no finger is down, the left mouse button is reported as touch 0 (the desktop has no touch screen).</summary>
    public bool simulateTouchWithMouse { get; set; } = true;

    public void Enqueue(InputEvent e) => queue.Add(e);

    public bool GetMouseButton(int button) => (uint)button < MouseButtons && buttonHeld[button];

    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtons && buttonDown[button];

    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtons && buttonUp[button];

    public bool GetKey(KeyCode key) => InRange(key) && keyHeld[(int)key];

    public bool GetKeyDown(KeyCode key) => InRange(key) && keyDown[(int)key];

    public bool GetKeyUp(KeyCode key) => InRange(key) && keyUp[(int)key];

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "There are " + touchCount + " touches this frame.");
        }
        return touches[index];
    }

    private static bool InRange(KeyCode key) => (uint)key < KeySlots;

    private sealed class Finger
    {
        public int id;
        public Vector2 position;
        public Vector2 previous;
        public TouchPhase phase;
        public bool transitioned;
    }
}
