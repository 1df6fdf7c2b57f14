using System.Numerics;

namespace Engine.UserInput;

/// <summary>One thing the host saw between two frames, applied when the next frame samples input.</summary>
internal readonly record struct InputEvent(InputEventKind kind, int id, Vector2 position, char character = '\0');

internal enum InputEventKind
{
    PointerMove,
    PointerDown,
    PointerUp,
    TouchDown,
    TouchMove,
    TouchUp,
    TouchCancel,
    KeyDown,
    KeyUp,
    Text,
    Scroll,
}
