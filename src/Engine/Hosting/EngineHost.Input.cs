using System.Numerics;

namespace Engine.Hosting;

public sealed partial class EngineHost
{
    /// <summary>Presses a mouse button at a screen point (pixels, origin bottom-left); seen by the next frame.</summary>
    public void PointerDown(Vector2 screenPoint, int button = 0) => Enqueue(InputEventKind.PointerDown, CheckButton(button), screenPoint);

    public void PointerMove(Vector2 screenPoint) => Enqueue(InputEventKind.PointerMove, 0, screenPoint);

    public void PointerUp(Vector2 screenPoint, int button = 0) => Enqueue(InputEventKind.PointerUp, CheckButton(button), screenPoint);

    public void TouchDown(int fingerId, Vector2 screenPoint) => Enqueue(InputEventKind.TouchDown, fingerId, screenPoint);

    public void TouchMove(int fingerId, Vector2 screenPoint) => Enqueue(InputEventKind.TouchMove, fingerId, screenPoint);

    public void TouchUp(int fingerId, Vector2 screenPoint) => Enqueue(InputEventKind.TouchUp, fingerId, screenPoint);

    public void TouchCancel(int fingerId, Vector2 screenPoint) => Enqueue(InputEventKind.TouchCancel, fingerId, screenPoint);

    public void KeyDown(KeyCode key) => Enqueue(InputEventKind.KeyDown, (int)key, default);

    public void KeyUp(KeyCode key) => Enqueue(InputEventKind.KeyUp, (int)key, default);

    /// <summary>Types text: each character reaches <c>Input.inputString</c> of the next frame.</summary>
    public void TypeText(string text)
    {
        foreach (var character in text)
        {
            context.input.Enqueue(new InputEvent(InputEventKind.Text, 0, default, character));
        }
    }

    public void Scroll(Vector2 delta) => Enqueue(InputEventKind.Scroll, 0, delta);

    /// <summary>A press and release at one point, one frame each.</summary>
    public void Tap(Vector2 screenPoint, float deltaTime)
    {
        PointerDown(screenPoint);
        Step(deltaTime);
        PointerUp(screenPoint);
        Step(deltaTime);
    }

    /// <summary>
    /// Drags with the left button from <paramref name="from"/> to <paramref name="to"/>: a press
    /// frame, <paramref name="moves"/> frames moving in equal steps, and a release frame.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int moves, float deltaTime)
    {
        PointerDown(from);
        Step(deltaTime);
        for (var i = 1; i <= moves; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)moves));
            Step(deltaTime);
        }
        PointerUp(to);
        Step(deltaTime);
    }

    private void Enqueue(InputEventKind kind, int id, Vector2 position) => context.input.Enqueue(new InputEvent(kind, id, position));

    private static int CheckButton(int button)
    {
        if ((uint)button >= InputState.MouseButtons)
        {
            throw new ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0 (left), 1 (right) and 2 (middle).");
        }
        return button;
    }
}
