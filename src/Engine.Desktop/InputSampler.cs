using System.Numerics;
using Engine.Hosting;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Turns what the window reports into the engine's input events, the same ones a test
/// injects into <see cref="EngineHost"/>: the mouse as pointer −1 (and, through the engine's
/// simulation, the touch while no finger is down), real touch points by id, keys and text.
/// </summary>
/// <remarks>
/// Raylib keeps only each button's latest state per poll, so the host samples after every
/// poll, including the extra polls it makes while it waits out the frame: a click shorter than
/// a frame still arrives as a press and a release, which the engine's queue then spreads over
/// two frames.
/// </remarks>
internal sealed class InputSampler
{
    private const int MaxTouches = 10;

    private readonly EngineHost host;
    private readonly bool[] buttons = new bool[InputState.MouseButtons];
    private readonly HashSet<KeyboardKey> held = new();
    private readonly List<KeyboardKey> released = new();
    private readonly Dictionary<int, Vector2> touches = new();
    private readonly HashSet<int> seenTouches = new();
    private readonly List<int> endedTouches = new();
    private Vector2 mouse = new(float.NaN, float.NaN);

    public InputSampler(EngineHost host)
    {
        this.host = host;
    }

    /// <summary>True once Escape was pressed: the window's way to ask to quit.</summary>
    public bool escapePressed { get; private set; }

    /// <summary>Whether F11 was pressed since the last call: the window's way to ask for full screen and back.</summary>
    public bool TakeFullScreenPress()
    {
        var pressed = fullScreenPresses > 0;
        fullScreenPresses = 0;
        return pressed;
    }

    private int fullScreenPresses;

    public void Sample()
    {
        var height = Raylib.GetScreenHeight();
        var raw = Raylib.GetMousePosition();
        // The engine's screen has its origin bottom-left.
        var position = new Vector2(raw.X, height - raw.Y);
        if (position != mouse)
        {
            mouse = position;
            host.PointerMove(position);
        }
        for (var b = 0; b < buttons.Length; b++)
        {
            var down = Raylib.IsMouseButtonDown((MouseButton)b);
            if (down != buttons[b])
            {
                buttons[b] = down;
                if (down)
                {
                    host.PointerDown(position, b);
                }
                else
                {
                    host.PointerUp(position, b);
                }
            }
        }
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            host.Scroll(wheel);
        }
        SampleTouches(height);
        SampleKeys();
    }

    private void SampleTouches(int height)
    {
        seenTouches.Clear();
        var count = Math.Min(MaxTouches, Raylib.GetTouchPointCount());
        for (var i = 0; i < count; i++)
        {
            var id = Raylib.GetTouchPointId(i);
            var raw = Raylib.GetTouchPosition(i);
            var position = new Vector2(raw.X, height - raw.Y);
            seenTouches.Add(id);
            if (!touches.TryGetValue(id, out var last))
            {
                host.TouchDown(id, position);
            }
            else if (last != position)
            {
                host.TouchMove(id, position);
            }
            touches[id] = position;
        }
        endedTouches.Clear();
        foreach (var id in touches.Keys)
        {
            if (!seenTouches.Contains(id))
            {
                endedTouches.Add(id);
            }
        }
        foreach (var id in endedTouches)
        {
            host.TouchUp(id, touches[id]);
            touches.Remove(id);
        }
    }

    private void SampleKeys()
    {
        // Pressed keys queue up in Raylib until read, so none is lost however short.
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (key == KeyboardKey.Escape)
            {
                escapePressed = true;
            }
            else if (key == KeyboardKey.F11)
            {
                fullScreenPresses++;
            }
            var code = KeyMap.ToKeyCode(key);
            if (code != KeyCode.None && held.Add(key))
            {
                host.KeyDown(code);
            }
        }
        released.Clear();
        foreach (var key in held)
        {
            if (!Raylib.IsKeyDown(key))
            {
                released.Add(key);
            }
        }
        foreach (var key in released)
        {
            held.Remove(key);
            host.KeyUp(KeyMap.ToKeyCode(key));
        }
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is >= 32 and < 0xD800 or > 0xDFFF and <= 0xFFFF)
            {
                host.TypeText(((char)c).ToString());
            }
        }
    }
}
